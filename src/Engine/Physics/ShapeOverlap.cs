/*
 * Picks the solver contact test that fits the two shape kinds and counts a touch when it yields a
 * contact point.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherPolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Ridgerun.Engine;

/// <summary>
/// Whether two placed shapes touch, through the solver's own contact tests; they allocate nothing, unlike the
/// general overlap test.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(Shape a, ref AetherTransform placeA, Shape b, ref AetherTransform placeB)
    {
        // Starts with no points, so a pair of kinds without a case below, such as one with an edge
        // shape, reads as not touching.
        var manifold = new Manifold();
        switch (a, b)
        {
            case (AetherPolygon pa, AetherPolygon pb):
                Collision.CollidePolygons(ref manifold, pa, ref placeA, pb, ref placeB);
                break;
            case (AetherPolygon pa, CircleShape cb):
                Collision.CollidePolygonAndCircle(ref manifold, pa, ref placeA, cb, ref placeB);
                break;
            // The solver's test takes the polygon first, so the shapes swap places and each
            // placement goes with its own shape. The result stays the same, since only the point
            // count is read.
            case (CircleShape ca, AetherPolygon pb):
                Collision.CollidePolygonAndCircle(ref manifold, pb, ref placeB, ca, ref placeA);
                break;
            case (CircleShape ca, CircleShape cb):
                Collision.CollideCircles(ref manifold, ca, ref placeA, cb, ref placeB);
                break;
        }
        return manifold.PointCount > 0;
    }
}
