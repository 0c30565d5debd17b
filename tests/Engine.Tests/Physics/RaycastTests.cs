using System.Numerics;
using static Ridgerun.Engine.Tests.Physics.PhysicsScene;

namespace Ridgerun.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private const int GroundLayer = 8;

    /// <summary>A trigger on layer 8 at x 2, and a solid box on the default layer at x 5, both 1 wide.</summary>
    private static void TwoTargets()
    {
        Box("near", 2f, 0f, trigger: true).gameObject.layer = GroundLayer;
        Box("far", 5f, 0f);
    }

    [Theory]
    [InlineData(Physics2D.AllLayers, "near", 1.5f)]
    [InlineData(1 << GroundLayer, "near", 1.5f)]
    [InlineData(1 << 0, "far", 4.5f)]
    [InlineData(~(1 << GroundLayer), "far", 4.5f)]
    public void The_nearest_collider_on_a_wanted_layer_is_hit(int mask, string expected, float distance)
    {
        using var host = Start();
        TwoTargets();

        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3f, 0f), 10f, mask);

        Assert.True(hit);
        Assert.Equal(expected, hit.collider!.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector2(distance, 0f), hit.point);
        Assert.Equal(new Vector2(-1f, 0f), hit.normal);
    }

    [Theory]
    [InlineData(1f, 0f, 10f, 0)] // the wanted layer holds nothing
    [InlineData(1f, 0f, 1.4f, ~0)] // too short
    [InlineData(-1f, 0f, 10f, ~0)] // the other way
    [InlineData(0f, 0f, 10f, ~0)] // no direction
    [InlineData(1f, 0f, 0f, ~0)] // no length
    public void A_ray_that_meets_nothing_gives_an_empty_hit(float dx, float dy, float distance, int mask)
    {
        using var host = Start();
        TwoTargets();

        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(dx, dy), distance, mask);

        Assert.False(hit);
        Assert.Null(hit.collider);
    }
}
