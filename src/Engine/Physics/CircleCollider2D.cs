/*
 * Builds one circle in the body's frame from a radius and the inherited offset, rebuilt by the
 * base class after a change marks it dirty.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ridgerun.Engine;

/// <summary>A circle around the collider's offset; an uneven scale takes its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float MinRadius = 1e-4f;

    [SerializeField] private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        // The matrix rows' lengths are the axis scales: scales 2 and 3 turn radius 0.5 into 1.5.
        float scale = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
        float scaled = radiusValue * scale;
        // Too small a circle adds no shape, which leaves the collider without fixtures.
        if (scaled < MinRadius) return;
        shapes.Add(new CircleShape(scaled, 1f) { Position = Vector2.Transform(offset, toBody).ToAether() });
    }
}
