/*
 * Turns an engine colour into Raylib's four-byte colour by way of Color32.
 */
namespace Ridgerun.Engine.Raylib.Rendering;

internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Color color)
    {
        Color32 bytes = color;
        return new Raylib_cs.Color(bytes.r, bytes.g, bytes.b, bytes.a);
    }
}
