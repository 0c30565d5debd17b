using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>What a ray met first; an empty hit (no collider) reads as false.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider2D? collider { get; }
    public Vector2 point { get; }

    /// <summary>The surface's outward direction at the point.</summary>
    public Vector2 normal { get; }

    /// <summary>From the ray's origin to the point.</summary>
    public float distance { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
