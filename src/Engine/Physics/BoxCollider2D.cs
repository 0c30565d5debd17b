/*
 * Turns a size and the inherited offset into one four-cornered polygon in the frame of the body.
 * Setting the size only marks the shape dirty; the base class calls BuildShapes when it next
 * rebuilds.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Ridgerun.Engine;

/// <summary>A rectangle centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var half = sizeValue / 2f;
        // Corners run counter-clockwise from the bottom left, before the transform: size (2, 1)
        // without offset spans (-1, -0.5) to (1, 0.5).
        var corners = new Vertices(4)
        {
            Corner(-half.X, -half.Y, toBody),
            Corner(half.X, -half.Y, toBody),
            Corner(half.X, half.Y, toBody),
            Corner(-half.X, half.Y, toBody),
        };
        PolygonShapes.Add(corners, shapes);
    }

    private AetherVector2 Corner(float x, float y, in Matrix3x2 toBody) =>
        Vector2.Transform(offset + new Vector2(x, y), toBody).ToAether();
}
