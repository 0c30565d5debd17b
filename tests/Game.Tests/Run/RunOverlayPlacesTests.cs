/*
 * Checks that the overlays of a run neither cover each other nor dim the display. Each test
 * finishes the count-in of a run with tutorial 0, brings up a popup through ShowPopup, steps the
 * host, then compares world rectangles or the alpha left after all parents.
 */
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Run;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Tests.Run;

/// <summary>The display, the save notice, a popup, a toast and a tutorial lesson each have a place of their own, and the display stays readable.</summary>
public sealed class RunOverlayPlacesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Display_save_notice_popup_toast_and_lesson_never_overlap(int lesson)
    {
        using var run = new RunFixture(tutorial: 0);
        run.FinishCountIn();
        run.ClearPikes();
        ShowPopup();
        VToast.Show("no video right now");
        run.Host.StepSeconds(0.5f);
        Objects.FindObjectOfType<Tutorial>()!.Show(lesson);
        run.Host.Step();

        // The save notice is looked up among inactive objects too, so its place is measured
        // whether or not it shows.
        var places = new (string Name, Rect Rect)[]
        {
            ("display", RectOf(UIGame.Inst!.gameObject)),
            ("save notice", RectOf(Objects.FindObjectOfType<SaveNotice>(includeInactive: true)!.panel!)),
            ("popup", RectOf(PopupNotification.Inst!.currentPopupObj!)),
            ("toast", RectOf(Objects.FindObjectOfType<VToast>()!.uiText!.transform.parent!.gameObject)),
            ("lesson", RectOf(Objects.FindObjectOfType<Tutorial>()!.textObjList[lesson].transform.Find("panel")!.gameObject)),
        };
        for (int a = 0; a < places.Length; a++)
        {
            // Starting at a + 1 compares each pair once and no place with itself: five places make
            // ten pairs.
            for (int b = a + 1; b < places.Length; b++)
            {
                Assert.False(Overlap(places[a].Rect, places[b].Rect), $"the {places[a].Name} overlaps the {places[b].Name}");
            }
        }
    }

    [Fact]
    public void A_popup_that_meets_a_lesson_leaves_the_display_at_full_strength()
    {
        // The lesson stops the game's clock while the popup comes and goes on the wall's.
        using var run = new RunFixture(tutorial: 0);
        run.FinishCountIn();
        ShowPopup();
        run.Host.StepSeconds(0.1f);
        Objects.FindObjectOfType<Tutorial>()!.Show(0);

        // Looks about 1.1, 2.1, 3.1 and 4.1 seconds after the popup came, so a dimming that
        // outlasts it is caught too.
        for (int second = 0; second < 4; second++)
        {
            run.Host.StepSeconds(1f);
            Assert.Equal(1f, EffectiveAlpha(UIGame.Inst!.gameObject));
        }
        Assert.NotEmpty(UIGame.Inst!.distanceUpPanelText!.text);
    }

    [Fact]
    public void The_quiet_tutorial_line_makes_way_for_a_popup_and_returns()
    {
        using var run = new RunFixture(tutorial: 0);
        run.FinishCountIn();
        run.ClearPikes();
        var line = Objects.FindObjectOfType<Tutorial>()!.blockObj!;
        Assert.True(line.activeInHierarchy);

        ShowPopup();
        run.Host.StepSeconds(1f);
        Assert.Equal(0f, EffectiveAlpha(line));
        Assert.True(Overlap(RectOf(line), RectOf(PopupNotification.Inst!.currentPopupObj!)), "the line and the popup share their place");

        run.Host.StepSeconds(2f);
        Assert.Equal(1f, EffectiveAlpha(line));
    }

    /// <summary>
    /// Spawns a copy of the record template directly, so no record has to be beaten; the scene must
    /// be loaded first.
    /// </summary>
    private static void ShowPopup()
    {
        var shelf = PopupNotification.Inst!;
        shelf.ShowPopup(((IPopupShelf)shelf).Spawn(AchievementController.Inst!.recordTemplate!));
    }

    private static Rect RectOf(GameObject shown) => ((RectTransform)shown.transform).worldRect;

    /// <summary>
    /// The comparisons are strict, so rectangles sharing only an edge do not overlap: 0 to 10 and
    /// 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// Multiplies the alpha of the CanvasGroups from the object up to its root, since a faded
    /// parent dims its children: 0.5 inside 0.5 gives 0.25, and no group gives 1.
    /// </summary>
    private static float EffectiveAlpha(GameObject shown)
    {
        float alpha = 1f;
        for (var t = shown.transform; t is not null; t = t.parent)
        {
            if (t.GetComponent<CanvasGroup>() is { } group) alpha *= group.alpha;
        }
        return alpha;
    }
}
