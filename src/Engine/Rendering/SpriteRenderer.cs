using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>Draws a sprite at its transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    public Sprite? sprite;
    public Color color = Color.White;

    /// <summary>Mirrors the picture about the sprite's pivot.</summary>
    public bool flipX;
    public bool flipY;

    Color IColored.color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The sprite's size in local units (before the transform's scale); zero without a sprite.</summary>
    public Vector2 size => sprite?.size ?? Vector2.Zero;

    /// <summary>
    /// The world positions of the picture's corners, in the order of its texture corners bottom-left,
    /// bottom-right, top-right, top-left; flipping swaps where those corners land.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var s = size;
        var pivot = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        float left = -pivot.X * s.X, right = left + s.X;
        float bottom = -pivot.Y * s.Y, top = bottom + s.Y;
        if (flipX) (left, right) = (-left, -right);
        if (flipY) (bottom, top) = (-bottom, -top);
        var matrix = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(left, bottom, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(right, bottom, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(right, top, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(left, top, 0), matrix);
    }
}
