/*
 * Paints shapes into small textures and reads single pixels back to check coverage, blending,
 * outlines and gradients. Pixel (x, y) is judged at its centre, (x + 0.5, y + 0.5), and the
 * expected values follow from that. Unpainted textures start transparent, so an alpha of 0 means
 * that the shape did not reach the pixel.
 */
using System.Numerics;

namespace Ridgerun.Engine.Tests.Rendering;

public sealed class TexturePaintingTests
{
    /// <summary>
    /// The bottom edge at y = 4.5 runs through the centres of pixel row 4, which makes the
    /// half-covered row.
    /// </summary>
    private static readonly Vector2[] Triangle = [new(4, 4.5f), new(60, 4.5f), new(32, 60)];

    [Fact]
    public void A_polygon_covers_inside_leaves_outside_and_blends_its_edge()
    {
        var texture = new Texture2D(64, 64);
        texture.Fill(new PolygonShape(Triangle), Color.Red);

        Assert.Equal(new Color(1, 0, 0, 1), texture.GetPixel(32, 20));
        Assert.Equal(0f, texture.GetPixel(2, 40).a);
        Assert.Equal(0f, texture.GetPixel(60, 60).a);
        // The pixel whose centre sits on the bottom edge is half covered.
        Assert.InRange(texture.GetPixel(32, 4).a, 0.4f, 0.6f);
        // Rows 5 and 3 have their centres one pixel inside and outside the edge, beyond the reach
        // of the blend.
        Assert.Equal(1f, texture.GetPixel(32, 5).a);
        Assert.Equal(0f, texture.GetPixel(32, 3).a);
    }

    [Fact]
    public void Shapes_blend_over_what_is_painted_and_hard_edges_do_not_blend()
    {
        var texture = new Texture2D(32, 32);
        texture.Clear(Color.Black);
        texture.Fill(EllipseShape.Circle(new Vector2(16, 16), 10), Color.White.WithAlpha(0.5f), softness: 0);

        var centre = texture.GetPixel(16, 16);
        Assert.Equal(0.5f, centre.r, 2);
        Assert.Equal(1f, centre.a);
        Assert.Equal(Color.Black, texture.GetPixel(16, 26)); // centre 10.5 away: outside
        // This centre is about 9.5 from the middle, inside the radius of 10, so it gets the full
        // half-white.
        Assert.Equal(0.5f, texture.GetPixel(16, 25).r, 2);
    }

    [Fact]
    public void A_stroke_draws_only_the_outline()
    {
        var texture = new Texture2D(40, 40);
        texture.Stroke(new RoundedRectShape(new Rect(5, 5, 30, 30), cornerRadius: 6), width: 2, Color.White);

        Assert.Equal(0f, texture.GetPixel(20, 20).a);
        Assert.Equal(1f, texture.GetPixel(20, 5).a);
        // The corner arc is centred on (11, 11) with radius 6; this pixel's centre is about 7.8
        // away, too far out for the stroke.
        Assert.Equal(0f, texture.GetPixel(5, 5).a); // cut away by the rounded corner
    }

    [Fact]
    public void A_gradient_runs_from_the_bottom_to_the_top_of_the_shape()
    {
        var texture = new Texture2D(8, 100);
        texture.Fill(new RoundedRectShape(new Rect(0, 0, 8, 100)), Paint.VerticalGradient(Color.Black, Color.White));

        // Row 0 has its centre at 0.5 of 100, hence 0.005; row 99 mirrors it at 0.995.
        Assert.Equal(0.005f, texture.GetPixel(4, 0).r, 2);
        Assert.Equal(0.5f, texture.GetPixel(4, 50).r, 1);
        Assert.Equal(0.995f, texture.GetPixel(4, 99).r, 2);
    }
}
