/*
 * Picks which loaded font draws a text.
 */
namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// Cast to an index, so order must match FontFaces.FileNames.
/// </summary>
public enum FontFace { Regular, Bold, Oblique }
