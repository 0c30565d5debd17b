/*
 * Compares ProfileShape with a PolygonShape built from the same outline, over a grid of points
 * inside, outside and near the edge. The polygon serves as the reference for both the signed
 * distances and the bounds.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Tests.Art;

public sealed class ProfileShapeTests
{
    [Theory]
    [InlineData(0f)] // the profile rises above its base, as skylines do
    [InlineData(40f)] // the profile hangs below its base, as drip edges do
    public void A_profile_measures_the_same_distances_as_the_polygon_of_its_outline(float baseY)
    {
        var heights = new float[41];
        // A wave with a sharp bump at every seventh sample. Heights stay between 12 and 33, so the
        // profile lies wholly above base 0 and wholly below base 40.
        for (int i = 0; i < heights.Length; i++) heights[i] = 20f + 8f * MathF.Sin(i * 0.4f) + (i % 7 == 0 ? 5f : 0f);
        var outline = new Vector2[heights.Length + 2];
        for (int i = 0; i < heights.Length; i++) outline[i] = new Vector2(10 + i, heights[i]);
        // The 41 samples stand one unit apart from x = 10 to x = 50; these two corners close the
        // outline along the base.
        outline[^2] = new Vector2(50, baseY);
        outline[^1] = new Vector2(10, baseY);
        var profile = new ProfileShape(10f, baseY, heights);
        var polygon = new PolygonShape(outline);

        for (float y = -5f; y <= 45f; y += 1.3f)
        {
            for (float x = 0f; x <= 60f; x += 1.7f)
            {
                var point = new Vector2(x, y);
                Assert.Equal(polygon.SignedDistance(point), profile.SignedDistance(point), 0.01f);
            }
        }
        Assert.Equal(polygon.bounds, profile.bounds);
    }
}
