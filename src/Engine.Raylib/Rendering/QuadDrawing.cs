using System.Numerics;
using Raylib_cs;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>Textured quads with free corners, so rotation, scale and flips all come from the corners.</summary>
internal static class QuadDrawing
{
    /// <summary>
    /// Corners in target pixels, in the order of the picture's bottom-left, bottom-right, top-right, top-left;
    /// <paramref name="uv"/> is the picture's part of the texture, v upwards.
    /// </summary>
    public static void Draw(RaylibTexture texture, ReadOnlySpan<Vector2> corners, Rect uv, Raylib_cs.Color tint)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(uv.xMin, uv.yMin, corners[0]);
        Vertex(uv.xMax, uv.yMin, corners[1]);
        Vertex(uv.xMax, uv.yMax, corners[2]);
        Vertex(uv.xMin, uv.yMax, corners[3]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(float u, float v, Vector2 position)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
