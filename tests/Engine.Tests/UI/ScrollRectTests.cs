/*
 * Checks how a scroll view moves its content when dragged, wheeled or set from code, and which
 * element then receives the pointer. The constructor builds a fresh scene for each test: a
 * 200-wide viewport with a clipping mask, and content three times its height. Tests send pointer
 * input through the headless host and step it so the input takes effect, then compare the
 * content's anchored position. That position runs from 0 with the top shown to 600 - 200 = 400
 * with the bottom shown.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private static readonly Vector2 ViewCentre = new(270, 480);

    private readonly UiScene ui = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>A 200×200 viewport and a 200×600 content, its top at the viewport's top.</summary>
    public ScrollRectTests()
    {
        var view = ui.ImageAt("view", ViewCentre, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        // Anchor and pivot both sit at the top centre, so an anchored position of zero lines up
        // the two top edges and a positive y means the content has moved up by that much. The
        // expected positions below rely on this.
        content = UiScene.Element("content", view.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 600));
        content.pivot = new Vector2(0.5f, 1f);
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Presses, moves in four equal parts and releases, with a host step after each so that the
    /// scene sees separate frames of one gesture rather than a single jump.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        ui.host.PointerDown(from);
        ui.host.Step();
        for (int i = 1; i <= 4; i++)
        {
            ui.host.PointerMove(Vector2.Lerp(from, to, i / 4f));
            ui.host.Step();
        }
        ui.host.PointerUp();
        ui.host.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_and_stops_at_either_end()
    {
        Assert.Equal(1f, scroll.verticalNormalizedPosition); // the top is shown

        Drag(ViewCentre, ViewCentre + new Vector2(30, 100));
        Assert.Equal(new Vector2(0, 100), content.anchoredPosition); // the sideways part is ignored
        // 100 of the 400 units of travel are used, and the scale counts down from 1 at the top: 1
        // - 100 / 400 = 0.75.
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 4);

        // Starts from the 100 already scrolled, so an unlimited drag would reach 1000; the content
        // must stop at 400.
        Drag(ViewCentre, ViewCentre + new Vector2(0, 900));
        Assert.Equal(new Vector2(0, 400), content.anchoredPosition);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);

        Drag(ViewCentre, ViewCentre - new Vector2(0, 900));
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
    }

    [Fact]
    public void A_normalised_position_scrolls_the_content_and_small_content_stays_at_the_top()
    {
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(new Vector2(0, 200), content.anchoredPosition);

        // At 50 high the content is shorter than the 200-high viewport and has no travel left, so
        // the 200 scrolled above must fall back to 0 on the next step.
        content.sizeDelta = new Vector2(200, 50);
        ui.host.Step();
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
    }

    [Fact]
    public void A_drag_over_a_button_in_the_content_scrolls_instead_of_clicking()
    {
        var item = ui.ImageAt("item", new Vector2(100, 550), new Vector2(200, 100), content);
        var button = item.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.Subscribe(_ => clicks++);

        Drag(ViewCentre, ViewCentre + new Vector2(0, 50));
        Assert.Equal(0, clicks);
        Assert.Equal(new Vector2(0, 50), content.anchoredPosition);

        // The item began at heights 480 to 580 on the canvas and the drag raised it to 530 to 630.
        // This click lands at 550, on the item and still below the viewport's top edge at 580.
        ui.host.Click(ViewCentre + new Vector2(0, 70)); // where the item is now
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_outside_the_viewport_does_not_catch_the_pointer()
    {
        // Spans heights 305 to 355, wholly under the viewport's bottom edge at 380, while the
        // unclipped content would reach down to -20.
        var below = ui.ImageAt("below", ViewCentre - new Vector2(0, 150), new Vector2(200, 50));
        int clicks = 0;
        below.OnPointerClickAsObservable().Subscribe(_ => clicks++);

        // The content reaches down past the viewport's bottom edge, over "below", but is clipped there.
        ui.host.Click(ViewCentre - new Vector2(0, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_and_stops_at_either_end()
    {
        scroll.scrollSensitivity = 40f;
        ui.host.PointerMove(ViewCentre + new Vector2(300, 0)); // beside the view: nothing moves
        ui.host.Scroll(-2f);
        ui.host.Step();
        Assert.Equal(Vector2.Zero, content.anchoredPosition);

        ui.host.PointerMove(ViewCentre);
        ui.host.Scroll(-2f); // towards the player: further down
        ui.host.Step();
        // Two notches down at a sensitivity of 40 give 2 * 40 = 80.
        Assert.Equal(new Vector2(0, 80), content.anchoredPosition);

        // Would move the content 1200 back up, far more than the 80 scrolled, so it has to stop at
        // the top.
        ui.host.Scroll(30f);
        ui.host.Step();
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
        scroll.ScrollBy(new Vector2(50, 10_000)); // kept in bounds, and the sideways part ignored
        Assert.Equal(new Vector2(0, 400), content.anchoredPosition);
    }
}
