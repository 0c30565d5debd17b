using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherPolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Ridgerun.Engine;

/// <summary>Turns an outline into the convex pieces the solver accepts.</summary>
internal static class PolygonShapes
{
    /// <summary>Below this the outline is a line or a point (a zero scale, a zero size) and makes no shape.</summary>
    private const float MinArea = 1e-5f;

    public static void Add(Vertices outline, List<Shape> shapes)
    {
        if (outline.Count < 3 || outline.GetArea() < MinArea) return;
        outline.ForceCounterClockWise();
        if (outline.Count <= Settings.MaxPolygonVertices && outline.IsConvex())
        {
            shapes.Add(new AetherPolygon(outline, 1f));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (piece.GetArea() >= MinArea) shapes.Add(new AetherPolygon(piece, 1f));
        }
    }
}
