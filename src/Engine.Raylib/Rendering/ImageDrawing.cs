using System.Numerics;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Draws interface images as textured quads: whole, filled or nine-sliced. A sliced image's borders keep one
/// reference unit per sprite pixel and shrink together when the rectangle is too small for them. A whole or
/// filled image of a solid picture, opaquely tinted, is drawn with blending off.
/// </summary>
internal sealed class ImageDrawing(GpuTextures textures, OpaqueTextures opaque)
{
    public void Draw(Image image, Color tint, in Matrix4x4 toTarget)
    {
        var color = (image.color * tint).ToRaylib();
        // Invisible hit areas cost a whole blended quad each for nothing.
        if (color.A == 0) return;
        if (image.sprite is not { } sprite)
        {
            image.GetDrawQuad(out var area, out _);
            DrawQuad(textures.White, area, QuadDrawing.WholeTexture, color, toTarget, opaque.IsSolid(null));
            return;
        }
        var texture = textures.Get(sprite.texture);
        if (image.type == Image.Type.Sliced && sprite.border != Vector4.Zero)
        {
            DrawSliced(texture, sprite, image.rectTransform.rect, color, toTarget);
            return;
        }
        image.GetDrawQuad(out var drawArea, out var uv);
        var pixels = sprite.rect;
        var part = new Rect(pixels.x + uv.x * pixels.width, pixels.y + uv.y * pixels.height, uv.width * pixels.width, uv.height * pixels.height);
        DrawQuad(texture, drawArea, ToUv(part, sprite.texture), color, toTarget, opaque.IsSolid(sprite.texture));
    }

    /// <summary>The image hides the whole screen beneath it: whole or filled, solid, opaque and upright over all of it.</summary>
    public bool CoversScreen(Image image, Color tint, in Matrix4x4 toTarget)
    {
        if (image.type == Image.Type.Sliced || (image.color * tint).ToRaylib().A != 255 || !opaque.IsSolid(image.sprite?.texture)) return false;
        image.GetDrawQuad(out var area, out _);
        var low = Vector2.Transform(new Vector2(area.xMin, area.yMin), toTarget);
        var high = Vector2.Transform(new Vector2(area.xMax, area.yMax), toTarget);
        var across = Vector2.Transform(new Vector2(area.xMax, area.yMin), toTarget);
        bool isUpright = across.Y == low.Y && across.X == high.X;
        return isUpright
            && MathF.Min(low.X, high.X) <= 0f && MathF.Max(low.X, high.X) >= Screen.width
            && MathF.Min(low.Y, high.Y) <= 0f && MathF.Max(low.Y, high.Y) >= Screen.height;
    }

    private static void DrawQuad(in GpuPicture texture, Rect area, Rect uv, Raylib_cs.Color color, in Matrix4x4 toTarget, bool isSolid)
    {
        bool isOpaque = isSolid && color.A == 255;
        if (isOpaque) Blending.Off();
        QuadDrawing.Draw(texture, area, uv, color, toTarget);
        if (isOpaque) Blending.On();
    }

    private static void DrawSliced(in GpuPicture texture, Sprite sprite, Rect area, Raylib_cs.Color color, in Matrix4x4 toTarget)
    {
        var border = sprite.border; // left, bottom, right, top
        var pixels = sprite.rect;
        float shrinkX = Shrink(border.X + border.Z, area.width);
        float shrinkY = Shrink(border.Y + border.W, area.height);
        Span<float> xs = [area.xMin, area.xMin + border.X * shrinkX, area.xMax - border.Z * shrinkX, area.xMax];
        Span<float> ys = [area.yMin, area.yMin + border.Y * shrinkY, area.yMax - border.W * shrinkY, area.yMax];
        Span<float> us = [pixels.xMin, pixels.xMin + border.X, pixels.xMax - border.Z, pixels.xMax];
        Span<float> vs = [pixels.yMin, pixels.yMin + border.Y, pixels.yMax - border.W, pixels.yMax];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
                var cell = Rect.MinMaxRect(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                var part = Rect.MinMaxRect(us[column], vs[row], us[column + 1], vs[row + 1]);
                QuadDrawing.Draw(texture, cell, ToUv(part, sprite.texture), color, toTarget);
            }
        }
    }

    private static float Shrink(float borders, float size) => borders > size && borders > 0f ? size / borders : 1f;

    private static Rect ToUv(Rect texturePixels, Texture2D texture) =>
        new(texturePixels.x / texture.width, texturePixels.y / texture.height,
            texturePixels.width / texture.width, texturePixels.height / texture.height);
}
