using Raylib_cs;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.UI;
using Font = Raylib_cs.Font;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// The game's three font faces, baked once at a large size and scaled down when drawn.
/// Needs the window's graphics context, so it is made after the window opens.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    /// <summary>Glyph size of the atlases, in pixels; large enough that titles stay crisp.</summary>
    public const int BakedSize = 64;

    private static readonly string[] FileNames = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf"];

    private readonly Font[] faces = new Font[FileNames.Length];
    private readonly GlyphTable[] glyphs = new GlyphTable[FileNames.Length];

    public FontFaces(string fontsDirectory)
    {
        for (int i = 0; i < faces.Length; i++)
        {
            faces[i] = LoadFace(Path.Combine(fontsDirectory, FileNames[i]));
            glyphs[i] = new GlyphTable(faces[i]);
        }
    }

    public Font this[FontFace face] => faces[(int)face];

    public GlyphTable Glyphs(FontFace face) => glyphs[(int)face];

    /// <summary>The face that draws a style: there is no bold oblique face, so that style draws bold.</summary>
    public static FontFace FaceOf(FontStyle style) => style switch
    {
        FontStyle.Bold or FontStyle.BoldAndItalic => FontFace.Bold,
        FontStyle.Italic => FontFace.Oblique,
        _ => FontFace.Regular,
    };

    private static Font LoadFace(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Font not found: {path}");
            return GetFontDefault();
        }
        var font = LoadFontEx(path, BakedSize, FontCodepoints.All, FontCodepoints.All.Length);
        // Mipmaps keep small texts smooth when drawn far below the baked size.
        GenTextureMipmaps(ref font.Texture);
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
    }
}
