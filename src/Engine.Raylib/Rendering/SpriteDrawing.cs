using System.Numerics;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>A sprite renderer's quad in target pixels, and drawing it.</summary>
internal static class SpriteDrawing
{
    /// <summary>The picture's corners, bottom-left, bottom-right, top-right, top-left, taken to the target by <paramref name="worldToTarget"/>.</summary>
    public static void Corners(SpriteRenderer renderer, in Matrix4x4 worldToTarget, Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        renderer.GetWorldCorners(world);
        for (int i = 0; i < 4; i++) corners[i] = Project(world[i], worldToTarget);
    }

    /// <param name="screen">the screen's size, to leave out a sprite wholly off it; null when drawing into a picture of another size</param>
    public static void Draw(GpuTextures textures, SpriteRenderer renderer, in Matrix4x4 worldToTarget, Vector2? screen)
    {
        var tint = renderer.color.ToRaylib();
        if (renderer.sprite is not { } sprite || tint.A == 0) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(renderer, worldToTarget, corners);
        if (screen is { } size && IsOffScreen(corners, size)) return;
        QuadDrawing.Draw(textures.Get(sprite.texture), corners, TextureArea(sprite), tint);
    }

    /// <summary>Wholly beside, above or below the screen: drawing it would only cost the time.</summary>
    private static bool IsOffScreen(ReadOnlySpan<Vector2> corners, Vector2 screen)
    {
        bool left = true, right = true, above = true, below = true;
        foreach (var c in corners)
        {
            left &= c.X <= 0f;
            right &= c.X >= screen.X;
            above &= c.Y <= 0f;
            below &= c.Y >= screen.Y;
        }
        return left || right || above || below;
    }

    public static Vector2 Project(Vector3 point, in Matrix4x4 toTarget)
    {
        var p = Vector3.Transform(point, toTarget);
        return new Vector2(p.X, p.Y);
    }

    public static Rect TextureArea(Sprite sprite)
    {
        var rect = sprite.rect;
        float width = sprite.texture.width, height = sprite.texture.height;
        return Rect.MinMaxRect(rect.xMin / width, rect.yMin / height, rect.xMax / width, rect.yMax / height);
    }
}
