using Raylib_cs;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.UI;
using Font = Raylib_cs.Font;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// The game's three font faces, baked once as atlases scaled down when drawn, and as distance fields for large texts.
/// Needs the window's graphics context, so it is made after the window opens.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    /// <summary>Glyph size of the atlases, in pixels: texts up to this size draw from them, larger ones from the fields.</summary>
    public const int BakedSize = 64;

    /// <summary>Space around each glyph in the atlas: Raylib's own for its fonts, so smoothing never reaches a neighbour.</summary>
    private const int GlyphPadding = 4;

    private static readonly string[] FileNames = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf"];

    private readonly Font[] faces = new Font[FileNames.Length];
    private readonly GlyphTable[] glyphs = new GlyphTable[FileNames.Length];
    private readonly GlyphTable?[] fields = new GlyphTable?[FileNames.Length];
    private readonly bool[] isFieldBaked = new bool[FileNames.Length];
    private readonly string fontsDirectory;
    private readonly PictureCache? cache;

    /// <summary>The faces in <paramref name="fontsDirectory"/>, baked once into <paramref name="cache"/> when there is one.</summary>
    public FontFaces(string fontsDirectory, PictureCache? cache = null)
    {
        this.fontsDirectory = fontsDirectory;
        this.cache = cache;
        for (int i = 0; i < faces.Length; i++)
        {
            faces[i] = LoadFace(Path.Combine(fontsDirectory, FileNames[i]), cache);
            glyphs[i] = new GlyphTable(faces[i]);
        }
        FieldShader = DistanceFieldFont.LoadShader();
    }

    /// <summary>Draws the distance-field faces.</summary>
    public Shader FieldShader { get; }

    /// <summary>The face's glyphs as the layout measures them, and as texts up to <see cref="BakedSize"/> draw them.</summary>
    public GlyphTable Glyphs(FontFace face) => glyphs[(int)face];

    /// <summary>
    /// The face's distance-field glyphs for larger texts, baked when first asked for (most faces never are);
    /// null when the face could not be baked.
    /// </summary>
    public GlyphTable? FieldGlyphs(FontFace face)
    {
        int i = (int)face;
        if (isFieldBaked[i]) return fields[i];
        isFieldBaked[i] = true;
        if (DistanceFieldFont.Load(Path.Combine(fontsDirectory, FileNames[i]), FontCodepoints.All, cache) is { } field) fields[i] = new GlyphTable(field);
        return fields[i];
    }

    /// <summary>The face that draws a style: there is no bold oblique face, so that style draws bold.</summary>
    public static FontFace FaceOf(FontStyle style) => style switch
    {
        FontStyle.Bold or FontStyle.BoldAndItalic => FontFace.Bold,
        FontStyle.Italic => FontFace.Oblique,
        _ => FontFace.Regular,
    };

    private static Font LoadFace(string path, PictureCache? cache)
    {
        // Mipmapped, so small texts stay smooth when drawn far below the baked size.
        if (BakedFonts.Load(path, BakedSize, FontCodepoints.All, FontType.Default, GlyphPadding, mipmapped: true, coverage: true, cache) is not { } font)
        {
            Log.Error($"Font not found: {path}");
            return GetFontDefault();
        }
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        var fallback = GetFontDefault();
        foreach (var font in faces)
        {
            if (font.Texture.Id != fallback.Texture.Id) UnloadFont(font);
        }
        foreach (var field in fields)
        {
            if (field is not null) UnloadFont(field.Font);
        }
        UnloadShader(FieldShader);
    }
}
