using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// A face baked as a signed distance field: each texel holds how far it lies from the glyph's outline, and
/// a shader turns that into an edge one screen pixel wide, so large text stays hard-edged at any size.
/// </summary>
internal static unsafe class DistanceFieldFont
{
    /// <summary>Glyph size of the field atlases: a field is smooth to scale up, so it can be small.</summary>
    public const int BakedSize = 48;

    private const int AtlasPadding = 2;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The field is 0.5 on the outline; the ramp spans what one screen pixel covers of it.
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float ramp = length(vec2(dFdx(distance), dFdy(distance)));
            float alpha = smoothstep(-ramp, ramp, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    public static Shader LoadShader() => LoadShaderFromMemory(null, FragmentShader);

    /// <summary>Frees each glyph's own picture once the atlas holds it: drawing needs only the metrics and the atlas.</summary>
    public static void ReleaseGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    /// <summary>The face's field atlas, or null when the font file cannot be read.</summary>
    public static Font? Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            // Raylib warns of every glyph taller than the baked size (j, ф, …), which is what a field's padding is for.
            SetTraceLogLevel(TraceLogLevel.Error);
            glyphs = LoadFontData(bytes, data.Length, BakedSize, points, codepoints.Length, FontType.Sdf);
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BakedSize, AtlasPadding, 0);
        ReleaseGlyphImages(glyphs, codepoints.Length);
        var font = new Font
        {
            BaseSize = BakedSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = AtlasPadding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
