/*
 * Turns a screen point into a pixel of the sprite's texture and accepts the point when that pixel
 * has any alpha. A sliced image goes through SlicedAxis once per axis; every other image type is
 * mapped by plain proportion. Without an image or a sprite there is no picture to test, so the
 * whole rectangle catches the pointer.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>Lets an image catch the pointer only where its picture is not transparent: round and star buttons.</summary>
public sealed class CustomShapeButton : Behaviour, ICanvasRaycastFilter
{
    private Image? _image;
    private Sprite? _sprite;

    protected override void Start() => _image = GetComponent<Image>();

    public bool IsRaycastLocationValid(Vector2 sp)
    {
        _image ??= GetComponent<Image>();
        _sprite = _image?.sprite;
        if (_image is null || _sprite is null) return true;
        var rt = _image.rectTransform;
        if (!rt.ScreenPointToLocalPoint(sp, out var local)) return false;
        var r = rt.rect;
        // The local point is measured from the pivot; this moves the origin to the lower left
        // corner. With a width of 100 and a pivot of 0.5, -50 becomes 0.
        var p = new Vector2(local.X + rt.pivot.X * r.width, local.Y + rt.pivot.Y * r.height);
        var t = _sprite.rect;
        float tx, ty;
        if (_image.type == Image.Type.Sliced)
        {
            var b = _sprite.border; // left, bottom, right, top
            tx = SlicedAxis(p.X, r.width, t.x, t.width, b.X, b.Z);
            ty = SlicedAxis(p.Y, r.height, t.y, t.height, b.Y, b.W);
        }
        else
        {
            tx = t.x + t.width * p.X / r.width;
            ty = t.y + t.height * p.Y / r.height;
        }
        var texture = _sprite.texture;
        // A point on the far edge maps one pixel past the sprite, which may be past the texture
        // too.
        int x = Math.Clamp((int)MathF.Floor(tx), 0, texture.width - 1);
        int y = Math.Clamp((int)MathF.Floor(ty), 0, texture.height - 1);
        return texture.GetPixel(x, y).a > 0f;
    }

    // The corners keep their pixel size; the middle stretches.
    private static float SlicedAxis(float p, float size, float start, float length, float low, float high)
    {
        if (p < low) return start + p;
        if (p > size - high) return start + length - (size - p);
        // With size 200, length 60 and both borders 20, p = 100 gives start + 20 + 80 / 160 * 20 =
        // start + 30, the sprite's middle.
        return low + start + (p - low) / (size - low - high) * (length - low - high);
    }
}
