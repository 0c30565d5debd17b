using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>A face's glyphs at one size packed into one atlas, which the caller turns into a texture its own way.</summary>
internal static unsafe class FontBaking
{
    /// <summary>The baked face, or null when the font file cannot be read. The atlas image is freed once uploaded.</summary>
    public static Font? Bake(string path, int size, int[] codepoints, FontType type, int padding, Func<Image, RaylibTexture> upload)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            // Raylib warns of every glyph taller than the baked size (j, ф, …), which is what the padding is for.
            SetTraceLogLevel(TraceLogLevel.Error);
            glyphs = LoadFontData(bytes, data.Length, size, points, codepoints.Length, type);
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        // The atlas holds them now; drawing needs only the metrics.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = upload(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        return font;
    }
}
