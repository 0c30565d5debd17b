using Ridgerun.Engine.UI;
using Font = Ridgerun.Engine.UI.Font;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// The interface layout's measurements taken from the loaded faces. The window has one type family, so a
/// text's font asset does not change them; the style picks the face.
/// </summary>
internal sealed class RaylibFontMetrics(FontFaces faces) : IFontMetrics
{
    public float GetAdvance(Font? font, FontStyle style, float size, char character)
    {
        var glyphs = faces.Glyphs(FontFaces.FaceOf(style));
        return glyphs.Advance(glyphs.IndexOf(character), size);
    }

    public float GetLineHeight(Font? font, float size) => faces.Glyphs(FontFace.Regular).LineHeightPerSize * size;
}
