/*
 * Checks the sprites the game draws for itself, pixel by pixel where it matters. Cases lists each
 * sprite with its expected size, pivot, tinting, corners and one solid point, and the theories run
 * over that list through AllSprites. The remaining tests look at caching, gaps in the ground,
 * unknown ground kinds, the colours of the pike and the border of the panel. Points are given in
 * world units from the pivot, and PixelAt turns them into texture pixels.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Tests.Art;

public sealed class ArtSpriteTests
{
    public enum Corners
    {
        // Fills its whole rectangle: ledges, the sky, the white square.
        Full,
        // Round or pointed: nothing in the corners.
        Shaped,
        // Drawn in parts (backgrounds): no rule for the corners.
        Free,
    }

    /// <summary>A sprite, its world size and pivot, whether the game tints it, its corners, and a point (from the pivot) that must be solid.</summary>
    public sealed record Case(string Name, Func<Sprite> Get, Vector2 Size, Vector2 Pivot, bool Tinted, Corners Corners, Vector2 Solid)
    {
        /// <summary>
        /// Names the row in the test results; the record's own text would print every member, the
        /// delegate included.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector2 TopCentre = new(0.5f, 1f), BottomCentre = new(0.5f, 0f), Centre = new(0.5f, 0.5f);

    private static IEnumerable<Case> Cases()
    {
        for (int kind = 0; kind < GroundArt.KindCount; kind++)
        {
            // A for loop has one variable for all its turns, and the lambdas run after the loop
            // has ended. Without this copy each would ask for KindCount, which is refused.
            int k = kind;
            // The pivot is at the top edge, so solid points lie below it: 0.05 under the running
            // surface here, and halfway down the 0.6 high body in the next row.
            yield return new($"top {k}", () => GroundArt.Top(k), new(14.4f, 0.35f), TopCentre, true, Corners.Free, new(0f, -0.05f));
            yield return new($"body {k}", () => GroundArt.Body(k), new(14.4f, 0.6f), TopCentre, true, Corners.Free, new(0f, -0.3f));
            yield return new($"far {k}", () => GroundArt.FarBackground(k), new(13.8f, 2.6f), BottomCentre, true, Corners.Free, new(0f, 0.05f));
            yield return new($"near {k}", () => GroundArt.NearBackground(k), new(13.8f, 2.6f), BottomCentre, true, Corners.Free, new(0f, 0.05f));
        }
        yield return new("sky", () => SkyArt.Backdrop, new(11.25f, 20f), Centre, true, Corners.Full, Vector2.Zero);
        yield return new("pike", () => PikeArt.Spike, new(0.6f, 0.85f), BottomCentre, false, Corners.Shaped, new(0f, 0.3f));
        yield return new("gem", () => GemArt.Crystal, new(0.64f, 0.64f), Centre, false, Corners.Shaped, Vector2.Zero);
        // The picture is 0.04 larger than the boulder's diameter, which leaves 0.02 on each side.
        yield return new("stone", () => StoneArt.Boulder, new(2f * StoneArt.Radius + 0.04f, 2f * StoneArt.Radius + 0.04f), Centre, false, Corners.Shaped, Vector2.Zero);
        yield return new("dust", () => StoneArt.Puff, new(StoneArt.PuffSize, StoneArt.PuffSize), Centre, true, Corners.Shaped, Vector2.Zero);
        var head = new Vector2(0.56f, 0.6f);
        // Pivots are fractions of the size: 0.05 units up a 0.6 high picture is about 0.083.
        // Headgear shares the head's size and pivot, so it lines up when placed at the same point.
        var onNeck = new Vector2(0.5f, 0.05f / 0.6f);
        yield return new("head", () => RunnerArt.Part("head")!, head, onNeck, true, Corners.Shaped, new(0f, 0.2f));
        yield return new("torso", () => RunnerArt.Part("torso")!, new(0.36f, 0.5f), new(0.5f, 0.05f / 0.5f), true, Corners.Shaped, new(0f, 0.2f));
        // The pivot sits 0.355 up the 0.46 height, about 0.77, so the limb hangs from it and its
        // solid point is half a limb length below.
        yield return new("limb", () => RunnerArt.Part("limb")!, new(0.21f, 0.46f), new(0.5f, 0.355f / 0.46f), true, Corners.Shaped, new(0f, -RunnerArt.LimbLength / 2f));
        yield return new("foot", () => RunnerArt.Part("foot")!, new(0.32f, 0.2f), new(0.1f / 0.32f, 0.5f), true, Corners.Shaped, Vector2.Zero);
        yield return new("headband", () => RunnerArt.Part("headband")!, head, onNeck, true, Corners.Shaped, new(0f, 0.29f));
        yield return new("crown", () => RunnerArt.Part("crown")!, head, onNeck, true, Corners.Shaped, new(0f, 0.38f));
        yield return new("helmet", () => RunnerArt.Part("helmet")!, head, onNeck, true, Corners.Shaped, new(0f, 0.2f));
        yield return new("cap", () => RunnerArt.Part("cap")!, head, onNeck, true, Corners.Shaped, new(0f, 0.35f));
        yield return new("ponytail", () => RunnerArt.Part("ponytail")!, head, onNeck, true, Corners.Shaped, new(0f, 0.35f));
        yield return new("heart", () => RunnerArt.Part("heart")!, new(0.22f, 0.2f), Centre, true, Corners.Shaped, Vector2.Zero);
        // The solid point is near the right side: the half width is 0.105, so 0.08 lies 0.025
        // inside the picture's edge.
        yield return new("limb rim", () => RunnerArt.RimOf(RunnerArt.Part("limb")!), new(0.21f, 0.46f), new(0.5f, 0.355f / 0.46f), true, Corners.Shaped, new(0.08f, -RunnerArt.LimbLength / 2f));
        yield return new("panel", () => UiArt.Panel, new(0.96f, 0.96f), Centre, true, Corners.Shaped, Vector2.Zero);
        yield return new("round button", () => UiArt.RoundButton, new(1.28f, 1.28f), Centre, true, Corners.Shaped, Vector2.Zero);
        yield return new("white", () => UiArt.White, new(0.04f, 0.04f), Centre, true, Corners.Full, Vector2.Zero);
    }

    public static TheoryData<Case> AllSprites => [.. Cases()];

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void Every_sprite_has_its_world_size_and_pivot_and_is_solid_at_its_heart(Case art)
    {
        var sprite = art.Get();

        // Sizes are in world units and may differ by 0.02; pivots are fractions and are held to
        // 0.001.
        Assert.Equal(art.Size.X, sprite.size.X, 0.02f);
        Assert.Equal(art.Size.Y, sprite.size.Y, 0.02f);
        Assert.Equal(art.Pivot.X, sprite.pivot.X, 0.001f);
        Assert.Equal(art.Pivot.Y, sprite.pivot.Y, 0.001f);
        Assert.Equal(1f, PixelAt(sprite, art.Solid).a);
    }

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void Round_and_pointed_sprites_leave_their_corners_clear_and_full_ones_cover_them(Case art)
    {
        // Sprites drawn in parts pass here without a check, as they have no rule for the corners.
        if (art.Corners == Corners.Free) return;
        var texture = art.Get().texture;
        int right = texture.width - 1, top = texture.height - 1;
        float expected = art.Corners == Corners.Full ? 1f : 0f;

        Assert.All(new[] { (0, 0), (right, 0), (0, top), (right, top) }, corner => Assert.Equal(expected, texture.GetPixel(corner.Item1, corner.Item2).a));
    }

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void Tinted_sprites_are_drawn_in_greys_and_the_others_in_colour(Case art)
    {
        var pixels = art.Get().texture.GetPixels32();
        // Fully transparent pixels are skipped, since their colour is never seen. The check works
        // both ways: a tinted sprite may have no coloured pixel, and an untinted one needs at
        // least one.
        bool allGrey = Array.TrueForAll(pixels, p => p.a == 0 || (p.r == p.g && p.g == p.b));

        Assert.Equal(art.Tinted, allGrey);
    }

    [Fact]
    public void Asking_again_returns_the_same_sprites_without_drawing_them_again()
    {
        var first = Cases().Select(c => c.Get()).ToList();
        // Noted before the second round: the same sprite object could still have had its texture
        // redrawn, and an unchanged version rules that out.
        var versions = first.Select(s => s.texture.version).ToList();

        var second = Cases().Select(c => c.Get()).ToList();

        Assert.All(first.Zip(second), pair => Assert.Same(pair.First, pair.Second));
        Assert.Equal(versions, second.Select(s => s.texture.version));
        // No two sprites share a texture, which is what lets the corner and colour tests read
        // whole textures.
        Assert.Equal(first.Count, first.Select(s => s.texture).Distinct().Count());
    }

    [Theory]
    [InlineData(GroundArt.Meadow)]
    [InlineData(GroundArt.Cliff)]
    [InlineData(GroundArt.Ice)]
    public void The_running_surface_and_the_foot_of_the_background_have_no_gaps(int kind)
    {
        var top = GroundArt.Top(kind).texture;
        var far = GroundArt.FarBackground(kind).texture;
        var near = GroundArt.NearBackground(kind).texture;

        // Row 0 is the bottom of a texture, so the running surface is the last row and the foot of
        // a background is row 0. Each column must be opaque there, or a hole would show.
        Assert.All(Enumerable.Range(0, top.width), x => Assert.Equal(1f, top.GetPixel(x, top.height - 1).a));
        Assert.All(Enumerable.Range(0, far.width), x => Assert.Equal(1f, far.GetPixel(x, 0).a));
        Assert.All(Enumerable.Range(0, near.width), x => Assert.Equal(1f, near.GetPixel(x, 0).a));
    }

    /// <summary>
    /// The two values just outside the valid range, which runs from 0 to KindCount - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(GroundArt.KindCount)]
    public void An_unknown_ground_kind_is_refused(int kind)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GroundArt.Top(kind));
        Assert.Throws<ArgumentOutOfRangeException>(() => GroundArt.NearBackground(kind));
    }

    [Fact]
    public void The_pike_reads_as_dangerous_a_red_tip_over_steel_inside_a_dark_outline()
    {
        var spike = PikeArt.Spike;
        // Heights are measured from the base of a 0.85 high spike: 0.72 is close to the tip and
        // 0.25 is on the blade. The third point, 0.125 to the right at 0.45, falls on the outline.
        var nearTip = PixelAt(spike, new Vector2(-0.01f, 0.72f));
        var blade = PixelAt(spike, new Vector2(-0.05f, 0.25f));
        var edge = PixelAt(spike, new Vector2(0.125f, 0.45f));

        Assert.True(nearTip.r > nearTip.g + 0.4f, $"expected red near the tip, got {nearTip}");
        Assert.True(blade.r > 0.5f && Math.Abs(blade.r - blade.b) < 0.15f, $"expected light steel, got {blade}");
        Assert.True(edge.r < 0.3f && edge.a > 0.9f, $"expected a dark outline, got {edge}");
    }

    [Fact]
    public void The_panel_border_keeps_its_rounded_corners_out_of_the_stretched_middle()
    {
        var panel = UiArt.Panel;
        var border = panel.border;

        // The border holds left, bottom, right and top in that order. Opposite sides must add up
        // to less than the picture, or no middle would be left to stretch.
        Assert.True(border.X > 0 && border.X + border.Z < panel.rect.width, $"border {border}");
        Assert.True(border.Y > 0 && border.Y + border.W < panel.rect.height, $"border {border}");
        // Just inside the left border, the rounding is over: the edge runs straight.
        var texture = panel.texture;
        // The first rows above the bottom border must look like the middle row at the left edge.
        // If the rounding reached further up, the alpha at column 3 would differ.
        int row = (int)border.Y + 1;
        Assert.Equal(texture.GetPixel(3, texture.height / 2).a, texture.GetPixel(3, row).a, 0.01f);
    }

    private static Color PixelAt(Sprite sprite, Vector2 fromPivot)
    {
        // The pivot fraction times the rect size gives the pivot's pixel, and the offset is scaled
        // from units to pixels. At 100 pixels a unit, a 60 by 85 picture with its pivot at bottom
        // centre puts (-0.01, 0.72) at about (29, 72). The rect's own origin is not added, so the
        // sprite has to start at the texture's corner.
        var pixel = sprite.pivot * sprite.rect.size + fromPivot * sprite.pixelsPerUnit;
        return sprite.texture.GetPixel((int)pixel.X, (int)pixel.Y);
    }
}
