/*
 * Checks that a tap pressed and released between two frames is not lost. Record plays the same tap
 * twice, once released before its frame and once after, while a probe component writes down the
 * input state of each frame. Both recordings must match, for the pointer and for the Space key
 * alike. A last test makes sure that such a tap also clicks a button.
 */
using System.Numerics;
using R3;
using Ridgerun.Engine.Hosting;
using Ridgerun.Engine.UI;

namespace Ridgerun.Engine.Tests.UI;

public sealed class QuickTapTests
{
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>Writes down, each frame, what the game reads of the pointer and of Space.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> frames = [];

        protected internal override void Update() => frames.Add(
            $"pointer {Read(Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0))}, " +
            $"space {Read(Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space))}");

        /// <summary>
        /// A normal press reads "down held" in its first frame and "up" in the next; an idle input
        /// gives an empty string.
        /// </summary>
        private static string Read(bool down, bool held, bool up) => (down ? "down " : "") + (held ? "held" : "") + (up ? "up" : "");
    }

    private static void Press(HeadlessHost host, bool pointer)
    {
        if (pointer) host.PointerDown(Centre);
        else host.HoldKey(KeyCode.Space);
    }

    private static void Release(HeadlessHost host, bool pointer)
    {
        if (pointer) host.PointerUp();
        else host.ReleaseKey(KeyCode.Space);
    }

    private static List<string> Record(bool pointer, bool releasedBeforeTheFrame)
    {
        using var ui = new UiScene();
        var probe = new GameObject("probe").AddComponent<Probe>();
        ui.host.Step();
        // Drops the frames from before the press, so that index 0 is the frame that first sees it.
        probe.frames.Clear();

        Press(ui.host, pointer);
        if (releasedBeforeTheFrame) Release(ui.host, pointer);
        ui.host.Step();
        // For the early release this is a second release of something already let go. It must add
        // no further "up", or the two recordings would differ.
        Release(ui.host, pointer);
        // Two frames: the first shows the release, the second that nothing lingers after it.
        ui.host.Step(2);
        return probe.frames;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_released_before_its_frame_reads_as_a_one_frame_press(bool pointer)
    {
        var instant = Record(pointer, releasedBeforeTheFrame: true);

        // Compares all three recorded frames; the lines below then pin down the first two.
        Assert.Equal(Record(pointer, releasedBeforeTheFrame: false), instant);
        Assert.Equal(pointer ? "pointer down held, space " : "pointer , space down held", instant[0]);
        Assert.Equal(pointer ? "pointer up, space " : "pointer , space up", instant[1]);
    }

    [Fact]
    public void An_instant_click_clicks_the_button_under_it()
    {
        using var ui = new UiScene();
        var button = ui.ImageAt("button", Centre, new Vector2(100, 100)).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.Subscribe(_ => clicks++);

        ui.host.PointerDown(Centre);
        ui.host.PointerUp();
        // The press takes effect in the first frame and the release in the second, so the click
        // needs both.
        ui.host.Step(2);

        Assert.Equal(1, clicks);
    }
}
