/*
 * Checks how anchors, pivot, position, size, rotation and canvas scale combine into the final
 * rectangle of an element. The tests place elements with UiScene.Element, change them or the
 * screen, and compare world rectangles through AssertRect. Several read the result straight after
 * a change without stepping a frame, so the layout must be up to date whenever it is read.
 */
using System.Numerics;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    // The screen is twice the reference resolution, so every reference unit is two screen pixels.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas-space rectangle
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(440, 910, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(20, 40, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new Rect(860, 1800, 200, 100) },
        // Stretched over the whole canvas, inset by 20 units on each side.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new Rect(40, 40, 1000, 1840) },
        // A bar along the top, 80 units high, its pivot at its top edge.
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new Rect(0, 1760, 1080, 160) },
    };

    /// <summary>
    /// For the third row the canvas corner is (1080, 1920). The offset of -10 units takes off 20
    /// pixels, giving (1060, 1900), and the pivot at the top right takes off the size of 200 by
    /// 100, giving (860, 1800).
    /// </summary>
    [Theory, MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_a_scaled_canvas(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiScene(1080, 1920);
        var rt = UiScene.Element("e", ui.canvas.transform, anchorMin, position, size);
        // Setting the second anchor and the pivot afterwards must leave the position and size
        // given above unchanged.
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;

        Assert.Equal(2f, ui.canvas.scaleFactor);
        AssertRect(expected, rt.worldRect);
    }

    [Fact]
    public void A_child_follows_its_stretched_parent_when_the_screen_changes()
    {
        using var ui = new UiScene();
        var panel = UiScene.Element("panel", ui.canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(-40, -40));
        panel.anchorMax = Vector2.One;
        var corner = UiScene.Element("corner", panel, Vector2.One, Vector2.Zero, new Vector2(20, 20));
        corner.pivot = Vector2.One;

        // The panel ends at (520, 940), 20 units inside the screen, and the 20 unit corner hangs
        // from that point.
        AssertRect(new Rect(500, 920, 20, 20), corner.worldRect);

        Screen.width = 1080;
        Screen.height = 2400; // taller than the reference: the width rules the scale, the canvas gains height
        // The scale becomes 1080 / 540 = 2 and the canvas 2400 / 2 = 1200 units high. The panel
        // now ends at (520, 1180), so the corner starts at (500, 1160) units, or (1000, 2320)
        // pixels.
        AssertRect(new Rect(1000, 2320, 40, 40), corner.worldRect);
        Assert.Equal(new Vector2(540, 1200), ((RectTransform)ui.canvas.transform).rect.size);
    }

    [Fact]
    public void Corners_and_containment_follow_rotation_and_scale()
    {
        using var ui = new UiScene();
        var rt = UiScene.Element("e", ui.canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 20));
        rt.localRotation = Mathf.RotationZ(90f);
        // Scale applies before rotation: 200 by 20 shrinks to 100 by 20, then turns into 20 wide
        // and 100 high around (270, 480).
        rt.localScale = new Vector3(0.5f, 1f, 1f);

        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        AssertRect(new Rect(260, 430, 20, 100), RectOf(corners));
        // y = 520 lies within the turned height, which reaches 530, but outside the unrotated one,
        // which ends at 490.
        Assert.True(rt.ContainsScreenPoint(new Vector2(270, 520)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(330, 480)), "the unrotated rectangle would hold this point");
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position_and_survives_a_parent_resize()
    {
        using var ui = new UiScene();
        var rt = UiScene.Element("e", ui.canvas.transform, Vector2.One, new Vector2(-50, -50), new Vector2(20, 20));
        var start = rt.worldRect;

        rt.position += new Vector3(-100, 30, 0); // as a move tween would
        ui.host.Step();
        // The move in world space is converted back to the anchored position: (-50 - 100, -50 +
        // 30). Without that, the next layout would return the element to its old place.
        Assert.Equal(new Vector2(-150, -20), rt.anchoredPosition);

        // The width, and so the scale, stays the same. The top anchor rises by 1000 - 960 = 40,
        // and the element must keep its moved offset from it.
        Screen.height = 1000;
        AssertRect(new Rect(start.x - 100, start.y + 30 + 40, 20, 20), rt.worldRect);
    }

    [Fact]
    public void A_copied_element_keeps_its_layout()
    {
        using var ui = new UiScene();
        var template = GameObject.CreateTemplate("row", rect: true);
        var rt = (RectTransform)template.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(100, 200);
        var first = (RectTransform)Objects.Instantiate(template, ui.canvas.transform).transform;
        // Moved after being copied, so the second copy shows whether the current layout is taken
        // and not the template's.
        first.anchoredPosition += new Vector2(0, 50);
        var second = (RectTransform)Objects.Instantiate(first.gameObject, ui.canvas.transform).transform;

        // The centre is at (100, 250) and the size is 100 by 100, so the rectangle starts at (50,
        // 200).
        AssertRect(new Rect(50, 200, 100, 100), first.worldRect);
        AssertRect(first.worldRect, second.worldRect);
    }

    /// <summary>
    /// Finds the upright bounds of the corners in any order, ignoring Z. The limits start at the
    /// opposite extremes so that the first corner replaces them; the span must not be empty.
    /// </summary>
    private static Rect RectOf(ReadOnlySpan<Vector3> corners)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxX = MathF.Max(maxX, c.X);
            maxY = MathF.Max(maxY, c.Y);
        }
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Rounds to three decimals before comparing, because rotation and scaling leave small float
    /// errors, so 259.99998 still equals 260. The message prints the unrounded values.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        const int digits = 3;
        Assert.True(
            MathF.Round(expected.x, digits) == MathF.Round(actual.x, digits) && MathF.Round(expected.y, digits) == MathF.Round(actual.y, digits)
            && MathF.Round(expected.width, digits) == MathF.Round(actual.width, digits) && MathF.Round(expected.height, digits) == MathF.Round(actual.height, digits),
            $"expected {expected}, got {actual}");
    }
}
