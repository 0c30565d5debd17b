/*
 * Runs one ray through the solver and keeps the closest fixture on a wanted layer. Cast sets the
 * mask and clears the last result, the solver calls OnHit during the cast, and Cast builds the hit
 * from the fields OnHit filled. Those shared fields allow one cast at a time per instance.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ridgerun.Engine;

/// <summary>A reusable nearest-hit ray cast with a layer filter.</summary>
internal sealed class RaycastQuery
{
    /// <summary>How far an unbounded ray reaches.</summary>
    private const float MaxDistance = 100_000f;

    private readonly RayCastReportFixtureDelegate onHit;
    private int layerMask;
    private Fixture? nearest;
    private AetherVector2 nearestPoint;
    private AetherVector2 nearestNormal;
    private float nearestFraction;

    public RaycastQuery() => onHit = OnHit;

    public RaycastHit2D Cast(World world, Vector2 origin, Vector2 direction, float distance, int mask)
    {
        // The negated test also turns away NaN, which a plain "distance <= 0" would let through.
        if (direction == Vector2.Zero || !(distance > 0f)) return default;
        // An infinite length would give an end point of infinities or NaN.
        float length = MathF.Min(distance, MaxDistance);
        var end = origin + Vector2.Normalize(direction) * length;
        layerMask = mask;
        nearest = null;
        world.RayCast(onHit, origin.ToAether(), end.ToAether());
        if (nearest is null) return default;
        // The fraction runs from 0 to 1 along the segment: 0.25 of a length of 40 is 10.
        var hit = new RaycastHit2D((Collider2D)nearest.Tag, nearestPoint.ToNumerics(), nearestNormal.ToNumerics(), nearestFraction * length);
        nearest = null;
        return hit;
    }

    private float OnHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        var collider = (Collider2D)fixture.Tag;
        if ((layerMask & (1 << collider.gameObject.layer)) == 0) return -1f; // not on a wanted layer: go on as if absent
        nearest = fixture;
        nearestPoint = point;
        nearestNormal = normal;
        nearestFraction = fraction;
        return fraction; // later reports can only be nearer
    }
}
