/*
 * Checks the drawing order of canvases: overlays that appear by themselves lie under an open
 * panel, and the keyboard focus ring lies above the panel. Cases opens the menu and the run once
 * each and lists the overlay and panel pairs that exist there. The theory then opens the scene
 * again for each pair, shows panel, overlay and ring in that order, and compares their places in
 * the sorted canvas list. A separate fact pins a few pairs so that the list cannot silently run
 * dry.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Run;
using Ridgerun.Game.Tests.Run;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Frontend;

/// <summary>Whatever comes and goes by itself draws under an open panel, in the menu and in the run, whichever was shown last.</summary>
public sealed class OverlayOrderTests
{
    /// <summary>
    /// Lookups and not objects, because the objects live only as long as an open scene and each
    /// case opens its own. A null result means the scene has no such overlay.
    /// </summary>
    private static readonly Dictionary<string, Func<GameObject?>> Overlays = new()
    {
        ["toast"] = static () => Objects.FindObjectOfType<VToast>(includeInactive: true)?.gameObject,
        ["save notice"] = static () => Objects.FindObjectOfType<SaveNotice>(includeInactive: true)?.gameObject,
        ["achievement popup"] = static () => Objects.FindObjectOfType<PopupNotification>(includeInactive: true)?.path?.gameObject,
        ["tutorial lesson"] = static () => Objects.FindObjectOfType<Tutorial>(includeInactive: true)?.textObjList[0],
        ["display"] = static () => Objects.FindObjectOfType<UIGame>(includeInactive: true)?.gameObject,
    };

    private static readonly Dictionary<string, Func<GameObject?>> Panels = new()
    {
        ["settings"] = static () => Objects.FindObjectOfType<SettingsUI>(includeInactive: true)?.gameObject,
        ["video question"] = static () => Objects.FindObjectOfType<VAdsPopup>(includeInactive: true)?.gameObject,
        ["gems popup"] = static () => Objects.FindObjectOfType<GemsPopup>(includeInactive: true)?.view.Root,
        ["new character"] = static () => Objects.FindObjectOfType<CharacterReveal>(includeInactive: true)?.view.Root,
    };

    /// <summary>
    /// Only names go into the rows. The fixture is disposed before the theory runs, so an object
    /// found here would belong to a closed scene.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (string scene in new[] { "menu", "run" })
        {
            using var fixture = Open(scene);
            foreach (var (overlay, findOverlay) in Overlays)
            {
                // A scene without this overlay gives no rows, which keeps the theory from failing
                // on things that were never there.
                if (findOverlay() is null) continue;
                foreach (var (panel, findPanel) in Panels)
                {
                    if (findPanel() is not null) cases.Add(scene, overlay, panel);
                }
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_overlay_shown_after_a_panel_still_draws_under_it(string scene, string overlay, string panel)
    {
        using var fixture = Open(scene);
        // The panel is shown first and the overlay after it, the order that would put the overlay
        // on top if enabling time decided.
        var panelCanvas = ShowLast(Panels[panel]()!);
        var overlayCanvas = ShowLast(Overlays[overlay]()!);
        var focusCanvas = ShowLast(Objects.FindObjectOfType<KeyboardFocus>(includeInactive: true)!.frame!.gameObject);

        // The list runs from the bottom canvas to the top one, so a smaller index is drawn further
        // under. Toast, settings and ring would pass as 0 < 1 < 2.
        var order = Canvas.SortedEnabled();
        Assert.True(order.IndexOf(overlayCanvas) < order.IndexOf(panelCanvas), $"the {overlay} draws over the open {panel}");
        Assert.True(order.IndexOf(panelCanvas) < order.IndexOf(focusCanvas), $"the focus ring hides under the {panel}");
    }

    /// <summary>
    /// Cases skips whatever it cannot find, so a component that is removed or moved would only make
    /// the theory shorter. These three rows must be present, covering both scenes.
    /// </summary>
    [Fact]
    public void Every_scene_has_overlays_and_panels_to_order()
    {
        var cases = Cases().Select(static row => ((string)row[0], (string)row[1], (string)row[2])).ToList();
        Assert.Contains(cases, static c => c is ("run", "toast", "settings"));
        Assert.Contains(cases, static c => c is ("run", "tutorial lesson", "settings"));
        Assert.Contains(cases, static c => c is ("menu", "toast", "gems popup"));
    }

    /// <summary>
    /// Any name other than "run" opens the menu.
    /// </summary>
    private static IDisposable Open(string scene) => scene == "run" ? new RunFixture(tutorial: 0) : new MenuFixture();

    /// <summary>Shows the object and its canvas, enabled after everything else so that only the sorting order can put it under.</summary>
    private static Canvas ShowLast(GameObject shown)
    {
        // An object under an inactive parent stays hidden, so each ancestor up to the root is
        // switched on as well.
        for (var t = shown.transform; t is not null; t = t.parent) t.gameObject.SetActive(true);
        var canvas = shown.transform.root.GetComponent<Canvas>()!;
        // The canvas is already active here, and activating it again would change nothing; it has
        // to go off first to count as newly enabled.
        canvas.gameObject.SetActive(false);
        canvas.gameObject.SetActive(true);
        return canvas;
    }
}
