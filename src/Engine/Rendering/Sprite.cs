using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>A part of a texture drawn as one picture: its pixel rectangle, pivot and scale to world units.</summary>
public sealed class Sprite : IAsset
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name;
    }

    public string name { get; }
    public Texture2D texture { get; }

    /// <summary>The picture's rectangle in the texture's pixels.</summary>
    public Rect rect { get; }

    /// <summary>The picture's origin, normalised: (0, 0) bottom-left, (0.5, 0.5) the centre.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Pixel widths of the edges that a sliced image keeps unstretched: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>The size in world units at scale 1.</summary>
    public Vector2 size => rect.size / pixelsPerUnit;

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0 || rect.height <= 0)
        {
            throw new ArgumentException($"{rect} lies outside the {texture.width}x{texture.height} texture", nameof(rect));
        }
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, name ?? texture.name);
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public override string ToString() => $"{name} (Sprite)";
}
