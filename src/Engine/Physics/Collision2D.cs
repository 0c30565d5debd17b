using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>A collision as one of its two colliders sees it.</summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 relativeVelocity)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.point = point;
        this.relativeVelocity = relativeVelocity;
        rigidbody = collider.attachedRigidbody;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D otherCollider { get; }

    /// <summary>The body of the collider that was hit, if it has one.</summary>
    public Rigidbody2D? rigidbody { get; }

    /// <summary>Where the two touched, in world space.</summary>
    public Vector2 point { get; }

    /// <summary>The velocity of the receiving side relative to the one hit, at the point, just before the impact.</summary>
    public Vector2 relativeVelocity { get; }
}
