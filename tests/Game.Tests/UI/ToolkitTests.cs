/*
 * Tests flip-book pictures, panels that move between named states, and buttons that are hit only
 * on their visible pixels. Each test makes its own host and canvas and disposes the host itself.
 * FlipBook and SlidingPanel build their objects inactive, fill in the frames or states and then
 * activate them, so that play starts with complete data. The panel tests step to the middle of a
 * half-second transition or a little past its end, which keeps their checks away from the exact
 * frame of the change.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Scenes;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.UI;

public sealed class ToolkitTests
{
    private static Sprite Frame(string name) => Sprite.Create(new Texture2D(2, 2, name));

    /// <summary>
    /// The host is created before the canvas so that the canvas is built with a host running; the
    /// caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, Transform canvas) Canvas()
    {
        var host = new HeadlessHost();
        return (host, UiBuilder.Canvas("test").transform);
    }

    [Fact]
    public void A_looping_flip_book_shows_each_frame_for_its_time_for_as_long_as_it_is_active()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        var (animator, frames) = FlipBook(canvas, count: 3, loops: 0);
        var seen = new List<Sprite?>();
        // Each sample is taken before its step, so sample i belongs to the time i * 0.1 s, and
        // seven samples of three frames cover two wraps.
        for (int i = 0; i < 7; i++)
        {
            seen.Add(animator.image!.sprite);
            host.StepSeconds(0.1f);
        }
        Assert.Equal([frames[0], frames[1], frames[2], frames[0], frames[1], frames[2], frames[0]], seen);

        // After seven steps the book stands at frame 7 mod 3 = 1, so finding frame 0 on return
        // shows a restart and not a resumed play. The half-frame step then checks that frame 0 is
        // given its time again.
        animator.gameObject.SetActive(false);
        host.StepSeconds(0.5f);
        animator.gameObject.SetActive(true);
        Assert.Same(frames[0], animator.image!.sprite);
        host.StepSeconds(0.05f);
        Assert.Same(frames[0], animator.image.sprite);
    }

    [Fact]
    public void A_flip_book_of_two_passes_plays_0_1_0_1_then_fades_out_hides_and_starts_afresh_when_shown_again()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        var (animator, frames) = FlipBook(canvas, count: 2, loops: 2);
        var seen = new List<Sprite?>();
        // Two passes of two frames at 0.1 s take up the whole loop, so the book has just finished
        // its last frame when the checks below run.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(animator.image!.sprite);
            host.StepSeconds(0.1f);
        }
        Assert.Equal([frames[0], frames[1], frames[0], frames[1]], seen);
        Assert.Same(frames[1], animator.image!.sprite); // the last frame stays while it fades
        Assert.True(animator.gameObject.activeSelf);
        host.StepSeconds(0.22f);
        Assert.False(animator.gameObject.activeSelf);
        Assert.Equal(0f, animator.image.color.a, 2);

        animator.gameObject.SetActive(true);
        Assert.Same(frames[0], animator.image.sprite);
        // The fade left the alpha at 0; unless it is restored, the replay would run unseen.
        Assert.Equal(1f, animator.image.color.a);
    }

    /// <summary>
    /// A loops value of 0 plays without end, and any other count used here is the number of passes.
    /// The equal minimum and maximum fix each frame at 0.1 s, which lets the tests step frame by
    /// frame.
    /// </summary>
    private static (VAnimator animator, Sprite[] frames) FlipBook(Transform canvas, int count, int loops)
    {
        var rect = UiBuilder.Element("flip-book", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        rect.gameObject.SetActive(false);
        UiBuilder.Picture(rect, null, Color.White);
        var animator = rect.gameObject.AddComponent<VAnimator>();
        animator.loopCount = loops;
        var frames = Enumerable.Range(0, count).Select(i => Frame($"frame {i}")).ToArray();
        foreach (var f in frames) animator.frameList.Add(new VAnimator.Frame { sprite = f, timeMin = 0.1f, timeMax = 0.1f });
        rect.gameObject.SetActive(true);
        return (animator, frames);
    }

    [Fact]
    public void An_animator_slides_in_when_shown_and_slides_out_and_hides_when_its_hidden_state_ends()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        var animator = SlidingPanel(canvas, "panel");
        // A transition takes 0.5 s, so 0.6 s lets the one started by activation finish.
        host.StepSeconds(0.6f);
        Assert.False(animator.gameObject.activeSelf); // state 0 is hidden: its replay ends the first activation

        VUIAnimator.SetState("panel", 1);
        Assert.True(animator.gameObject.activeSelf);
        // Halfway through a linear slide from -400 to 0 the panel is near -200; the wide range
        // below only asks that it has left neither end out of reach, that is, that it is not yet
        // at 0.
        host.StepSeconds(0.25f);
        var rect = (RectTransform)animator.transform;
        Assert.InRange(rect.anchoredPosition.Y, -400f, -1f);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, rect.anchoredPosition.Y, 2);

        VUIAnimator.SetState("panel", 1); // the same state again: no new transition
        host.Step();
        Assert.Equal(0f, rect.anchoredPosition.Y, 2);

        VUIAnimator.SetState("panel", 0);
        // Halfway out the panel must still be active, since hiding it at the start would cut off
        // the slide; only the end of the transition hides it.
        host.StepSeconds(0.25f);
        Assert.True(animator.gameObject.activeSelf);
        host.StepSeconds(0.3f);
        Assert.False(animator.gameObject.activeSelf);
        Assert.Equal(-400f, rect.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_state_that_keeps_the_scale_moves_only_and_set_default_snaps_inactive_animators_too()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        var animator = SlidingPanel(canvas, "panel");
        VUIAnimator.SetState("panel", 1);
        host.StepSeconds(0.6f);
        // A scale that no state contains: if it is still 2 after the move, the transition left it
        // alone.
        animator.transform.localScale = new Vector3(2f);
        VUIAnimator.SetState("panel", 2);
        host.StepSeconds(0.6f);
        Assert.True(animator.gameObject.activeSelf, "hidden");
        Assert.Equal(2, animator.state.Value);
        Assert.Equal(100f, ((RectTransform)animator.transform).anchoredPosition.X, 2);
        Assert.Equal(new Vector3(2f), animator.transform.localScale);

        // SetDefault must find the panel by name although it is inactive, and put it in state 0
        // with no host step in between. State 0 does give a scale, so the 2 goes back to 1.
        animator.gameObject.SetActive(false);
        VUIAnimator.SetDefault("panel");
        Assert.Equal(new Vector2(0f, -400f), ((RectTransform)animator.transform).anchoredPosition);
        Assert.Equal(Vector3.One, animator.transform.localScale);
        Assert.Equal(0, animator.state.Value);
    }

    /// <summary>
    /// State 0 is hidden, 400 below the centre; state 1 is shown at the centre; state 2 is shown
    /// 100 to the right. Only state 0 gives a scale and a colour, which the scale test relies on.
    /// The tests address states by their index in this list, so the order matters.
    /// </summary>
    private static VUIAnimator SlidingPanel(Transform canvas, string name)
    {
        var rect = UiBuilder.Element(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        rect.gameObject.SetActive(false);
        UiBuilder.Picture(rect, null, Color.White);
        var animator = rect.gameObject.AddComponent<VUIAnimator>();
        animator.nameAnimator = name;
        animator.stateList.Add(new VUIAnimator.State { time = 0.5f, pos = new Vector2(0f, -400f), scale = Vector3.One, color = Color.White, active = false, ease = Ease.Linear });
        animator.stateList.Add(new VUIAnimator.State { time = 0.5f, pos = Vector2.Zero, active = true, ease = Ease.Linear });
        animator.stateList.Add(new VUIAnimator.State { time = 0.5f, pos = new Vector2(100f, 0f), active = true });
        rect.gameObject.SetActive(true);
        return animator;
    }

    /// <summary>
    /// The sprite is 10 pixels wide with borders of 4 and is drawn 20 wide, so its 2 middle pixels
    /// stretch over 12 units. With the half added below, 10 becomes 10.5, and (10.5 - 4) / 12 * 2 =
    /// 1.08 lands in column 4 + 1 = 5. For 18.5 the distance from the right edge is 1.5, which
    /// gives 10 - 1.5 = 8.5, column 8.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)] // in the left border: the pixel at the same distance
    [InlineData(10f, 5)] // the stretched middle maps onto the sprite's middle
    [InlineData(18f, 8)] // in the right border, counted from the right edge
    public void A_sliced_shape_reads_the_pixel_under_the_point_with_the_borders_kept_at_their_size(float x, int column)
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        // A single opaque pixel moves through the ten columns, and the point may hit only when it
        // is in the expected one. This pins down the exact column read, where one texture could
        // only show a hit or a miss.
        for (int opaque = 0; opaque < 10; opaque++)
        {
            var texture = new Texture2D(10, 1);
            texture.Clear(Color.Clear);
            texture.SetPixel(opaque, 0, Color.White);
            var rect = UiBuilder.Element("sliced", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 1f));
            UiBuilder.Picture(rect, Sprite.Create(texture, new Rect(0, 0, 10, 1), new Vector2(0.5f, 0.5f), 100f, new Vector4(4f, 0f, 4f, 0f)), Color.White, Image.Type.Sliced);
            var shape = rect.gameObject.AddComponent<CustomShapeButton>();
            host.Step();
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            // The half units aim at the middle of a drawn unit, away from the edges where rounding
            // could pick a neighbour.
            Assert.Equal(opaque == column, shape.IsRaycastLocationValid(new Vector2(corners[0].X + x + 0.5f, corners[0].Y + 0.5f)));
            Objects.Destroy(rect.gameObject);
        }
    }

    [Fact]
    public void A_pixel_of_alpha_zero_misses_and_any_alpha_above_hits()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        // Two pixels drawn 20 wide cover 10 units each, so the points at 5 and 15 below fall in
        // the middle of the clear and the faint pixel.
        var texture = new Texture2D(2, 1);
        texture.SetPixel(0, 0, new Color(1f, 1f, 1f, 0f));
        texture.SetPixel(1, 0, new Color(1f, 1f, 1f, 0.01f));
        var rect = UiBuilder.Element("shape", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 10f));
        UiBuilder.Picture(rect, Sprite.Create(texture), Color.White);
        var shape = rect.gameObject.AddComponent<CustomShapeButton>();
        host.Step();
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        Assert.False(shape.IsRaycastLocationValid(new Vector2(corners[0].X + 5f, corners[0].Y + 5f)));
        Assert.True(shape.IsRaycastLocationValid(new Vector2(corners[0].X + 15f, corners[0].Y + 5f)));
    }
}
