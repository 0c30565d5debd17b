/*
 * Checks where pointer presses, releases and clicks end up when elements overlap, are nested,
 * filtered, disabled or destroyed. Most tests use Fixture, which stacks a small front image on a
 * larger back one and records the name of each clicked element. The host simulates the pointer,
 * and its events reach the elements as frames are stepped. The last test measures memory and
 * shares nothing with the others but the fixture.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine.UI;
using Ridgerun.Tests.Shared;

namespace Ridgerun.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class PointerRoutingTests
{
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Outside = new(20, 20);

    /// <summary>Rejects every point: stands in for a picture that is transparent where the pointer is.</summary>
    private sealed class RejectAll : Component, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
    }

    /// <summary>
    /// Around the centre the back spans x 170 to 370 and the front x 220 to 320. The front is made
    /// later and so lies on top; a point such as x = 340 hits only the back.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiScene ui = new();
        public readonly Image back;
        public readonly Image front;
        public readonly List<string> clicks = [];

        public Fixture()
        {
            back = ui.ImageAt("back", Centre, new Vector2(200, 200));
            front = ui.ImageAt("front", Centre, new Vector2(100, 100));
            Listen(back);
            Listen(front);
        }

        /// <summary>
        /// Subscribing is also what makes the target a click handler, so an element without it lets
        /// the event pass to its parent.
        /// </summary>
        public void Listen(Component target) => target.OnPointerClickAsObservable().Subscribe(_ => clicks.Add(target.name));

        public void Dispose() => ui.Dispose();
    }

    public enum Change { None, FrontGroupNotInteractable, BackGroupNotInteractable, FrontPassesThrough, FrontFilterRejects, FrontNoRaycastTarget, FrontDisabled, FrontInactive, BackOnHigherCanvas, FrontMovedFirst }

    [Theory]
    [InlineData(Change.None, "front")]
    [InlineData(Change.FrontGroupNotInteractable, null)] // caught by the front, which may not act on it
    [InlineData(Change.BackGroupNotInteractable, "front")]
    [InlineData(Change.FrontPassesThrough, "back")]
    [InlineData(Change.FrontFilterRejects, "back")]
    [InlineData(Change.FrontNoRaycastTarget, "back")]
    [InlineData(Change.FrontDisabled, "back")]
    [InlineData(Change.FrontInactive, "back")]
    [InlineData(Change.BackOnHigherCanvas, "back")]
    [InlineData(Change.FrontMovedFirst, "back")] // an earlier sibling draws below
    public void A_click_goes_to_the_top_most_element_that_catches_the_pointer(Change change, string? expected)
    {
        using var f = new Fixture();
        switch (change)
        {
            // A group that is not interactable still catches the pointer, so the click is lost and
            // does not fall through to the back. The blocksRaycasts case below lets it through.
            case Change.FrontGroupNotInteractable: f.front.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Change.BackGroupNotInteractable: f.back.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Change.FrontPassesThrough: f.front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Change.FrontFilterRejects: f.front.gameObject.AddComponent<RejectAll>(); break;
            case Change.FrontNoRaycastTarget: f.front.raycastTarget = false; break;
            case Change.FrontDisabled: f.front.enabled = false; break;
            case Change.FrontInactive: f.front.gameObject.SetActive(false); break;
            case Change.BackOnHigherCanvas:
                var top = GameObject.CreateUI("top").AddComponent<Canvas>();
                // The sorting order outranks the order of siblings: the back now draws above the
                // front although it was made first.
                top.sortingOrder = 1;
                f.back.transform.SetParent(top.transform, false);
                break;
            case Change.FrontMovedFirst: f.front.transform.SetAsFirstSibling(); break;
        }

        f.ui.host.Click(Centre);

        // Comparing the whole list also proves that the other image got no click.
        Assert.Equal(expected is null ? [] : [expected], f.clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_its_whole_subtree()
    {
        using var f = new Fixture();
        // The panel has no graphic of its own. Its child sits at (150, 150) from the panel's
        // corner, which is the screen centre, and lies above both fixture images because it was
        // added last.
        var panel = UiScene.Element("panel", f.ui.canvas.transform, Vector2.Zero, Centre, new Vector2(300, 300));
        panel.gameObject.AddComponent<CanvasGroup>().interactable = false;
        var child = f.ui.ImageAt("child", new Vector2(150, 150), new Vector2(50, 50), panel);
        f.Listen(child);

        f.ui.host.Click(Centre);

        Assert.Empty(f.clicks);
        // The click is swallowed, yet the pointer still counts as being over the interface.
        Assert.True(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_element()
    {
        using var f = new Fixture();
        var ups = new List<string>();
        f.front.OnPointerUpAsObservable().Subscribe(e => ups.Add(e.pointerPress!.name));

        f.ui.host.PointerDown(Centre);
        f.ui.host.Step();
        // x = 340 is past the front's edge at 320 but inside the back's at 370. The back gets no
        // click either, because the press did not start there.
        f.ui.host.PointerMove(Centre + new Vector2(70, 0)); // over the back only
        f.ui.host.Step();
        f.ui.host.PointerUp();
        f.ui.host.Step();
        Assert.Equal(["front"], ups); // the release still goes to the pressed element
        Assert.Empty(f.clicks);

        f.ui.host.PointerDown(Centre);
        f.ui.host.Step();
        // Leaving the pressed element does not cancel the click, as long as the pointer is back
        // over it at the release.
        f.ui.host.PointerMove(Outside);
        f.ui.host.Step();
        f.ui.host.PointerMove(Centre + new Vector2(5, 0));
        f.ui.host.Step();
        f.ui.host.PointerUp();
        f.ui.host.Step();
        Assert.Equal(["front"], f.clicks);
    }

    [Fact]
    public void A_press_goes_to_the_nearest_parent_that_handles_it()
    {
        using var ui = new UiScene();
        var holder = ui.ImageAt("holder", Centre, new Vector2(200, 200));
        ui.ImageAt("icon", new Vector2(100, 100), new Vector2(40, 40), holder.transform); // hit first, handles nothing
        var downs = new List<string>();
        // The event names the holder, not the icon that was hit: pointerPress is the element that
        // handles the press.
        holder.OnPointerDownAsObservable().Subscribe(e => downs.Add(e.pointerPress!.name));
        ui.host.PointerDown(Centre);
        ui.host.Step();

        Assert.Equal(["holder"], downs);
    }

    [Fact]
    public void A_button_tells_of_clicks_only_while_interactable()
    {
        using var ui = new UiScene();
        var image = ui.ImageAt("button", Centre, new Vector2(100, 100));
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.Subscribe(_ => clicks++);

        ui.host.Click(Centre);
        // The image still catches the pointer, but the button no longer passes the click on, so
        // the count stays at 1.
        button.interactable = false;
        ui.host.Click(Centre);
        ui.host.Click(Outside);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_streams_end_with_their_object()
    {
        using var ui = new UiScene();
        var image = ui.ImageAt("image", Centre, new Vector2(100, 100));
        bool completed = false;
        // The second callback is R3's completion handler; it runs when the stream ends, here
        // because its object is destroyed.
        image.OnPointerClickAsObservable().Subscribe(_ => { }, _ => completed = true);

        Objects.Destroy(image.gameObject);
        ui.host.Step();

        Assert.True(completed);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_above_an_element_that_catches_it()
    {
        using var f = new Fixture();
        // Moving without pressing is enough; the answer is read after a frame has been stepped.
        f.ui.host.PointerMove(Centre);
        f.ui.host.Step();
        Assert.True(EventSystem.IsPointerOverGameObject());

        f.ui.host.PointerMove(Outside);
        f.ui.host.Step();
        Assert.False(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void Idle_pointer_frames_allocate_nothing()
    {
        using var f = new Fixture();
        // These frames let one-time allocations happen before the measurement starts.
        f.ui.host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.ui.host.Step(20);
        // The counter covers only the calling thread. It is read again before the assertion itself
        // runs, so the 20 frames must allocate exactly zero bytes.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
