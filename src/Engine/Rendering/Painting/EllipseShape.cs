/*
 * Describes an ellipse by its centre and two positive radii, from which both the bounds and the
 * distance are worked out on each call.
 */
using System.Numerics;

namespace Ridgerun.Engine;

/// <summary>An axis-aligned ellipse; exact for circles, a close estimate of the distance otherwise.</summary>
public readonly struct EllipseShape : IShape
{
    private readonly Vector2 centre;
    private readonly Vector2 radii;

    public EllipseShape(Vector2 centre, Vector2 radii)
    {
        if (radii.X <= 0f || radii.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(radii), "Radii must be positive");
        this.centre = centre;
        this.radii = radii;
    }

    public static EllipseShape Circle(Vector2 centre, float radius) => new(centre, new Vector2(radius, radius));

    public Rect bounds => new(centre.X - radii.X, centre.Y - radii.Y, radii.X * 2f, radii.Y * 2f);

    public float SignedDistance(Vector2 point)
    {
        var local = point - centre;
        float k0 = (local / radii).Length();
        float k1 = (local / (radii * radii)).Length();
        // For radius 4 and a point 6 away, 1.5 * 0.5 / 0.375 gives 2. At the centre this would be
        // 0 / 0, hence the separate case.
        return k1 == 0f ? -Math.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }
}
