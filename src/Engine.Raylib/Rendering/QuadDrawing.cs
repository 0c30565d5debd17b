using System.Numerics;
using Raylib_cs;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>Textured quads with free corners, so rotation, scale and flips all come from the corners.</summary>
internal static class QuadDrawing
{
    public static readonly Rect WholeTexture = new(0, 0, 1, 1);

    /// <summary>
    /// Corners in target pixels, in the order of the picture's bottom-left, bottom-right, top-right, top-left;
    /// <paramref name="uv"/> is the picture's part of the texture, v upwards.
    /// </summary>
    public static void Draw(RaylibTexture texture, ReadOnlySpan<Vector2> corners, Rect uv, Raylib_cs.Color tint)
    {
        TextureSwitches.Note(texture.Id);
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

    /// <summary>A part of a model texture, <paramref name="uv"/> in that texture's own uv, wherever the graphics card keeps it.</summary>
    public static void Draw(in GpuPicture picture, ReadOnlySpan<Vector2> corners, Rect uv, Raylib_cs.Color tint) =>
        Draw(picture.Texture, corners, picture.Map(uv), tint);

    public static void Draw(in GpuPicture picture, Rect local, Rect uv, Raylib_cs.Color tint, in Matrix4x4 toTarget) =>
        Draw(picture.Texture, local, picture.Map(uv), tint, toTarget);

    /// <summary>A rectangle of some local space, taken to target pixels by <paramref name="toTarget"/>.</summary>
    public static void Draw(RaylibTexture texture, Rect local, Rect uv, Raylib_cs.Color tint, in Matrix4x4 toTarget)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Project(local.xMin, local.yMin, toTarget);
        corners[1] = Project(local.xMax, local.yMin, toTarget);
        corners[2] = Project(local.xMax, local.yMax, toTarget);
        corners[3] = Project(local.xMin, local.yMax, toTarget);
        Draw(texture, corners, uv, tint);
    }

    private static Vector2 Project(float x, float y, in Matrix4x4 toTarget) =>
        Vector3.Transform(new Vector3(x, y, 0f), toTarget).AsVector2();

    private static void Vertex(float u, float v, Vector2 position)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
