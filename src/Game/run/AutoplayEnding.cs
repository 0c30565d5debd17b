using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Ads;
using Ridgerun.Game.Progression;

namespace Ridgerun.Game.Run;

/// <summary>
/// The demo bot's hand on the panels that end a run: it takes the continue, opens and takes the daily gift,
/// on every other result asks for the doubled gems, answers the rating panel with "later" and leaves the
/// result with its back button. Each press is a click (down on one frame, up on the next) a moment after the
/// button shows, through the same pointer path as a person's.
/// </summary>
internal sealed class AutoplayEnding(float thinkSeconds, float videoWaitSeconds)
{
    private readonly List<Button> buttons = [];
    private GameObject? target;
    private double targetSeenAt;
    private bool isClicked;
    private bool isPressing;
    private double doublingAskedAt = double.NaN;

    /// <summary>Presses the ending's buttons; true while one of its panels is up, so the run's own play waits.</summary>
    public bool Feed(ref InputFrame frame)
    {
        var next = Target();
        if (next != target)
        {
            target = next;
            targetSeenAt = Time.unscaledTimeAsDouble;
            isClicked = isPressing = false;
        }
        if (target is null) return false;
        if (isClicked || Time.unscaledTimeAsDouble - targetSeenAt < thinkSeconds) return true;
        frame.pointerPosition = ((RectTransform)target.transform).worldRect.center;
        frame.pointerHeld = frame.pointerPressed = !isPressing;
        if (isPressing) Clicked();
        isPressing = !isPressing;
        return true;
    }

    /// <summary>The button to press now, top-most panel first; null when no ending panel is up.</summary>
    private GameObject? Target()
    {
        if (Respawn.Inst?.mainObj is { activeInHierarchy: true } offer) return offer.GetComponentInChildren<VAdsReward>()?.gameObject;
        if (Result.Inst?.rating?.Panel is { activeInHierarchy: true } rating) return CancelButton(rating);
        if (DailyGift.Inst is { mainObj.activeInHierarchy: true } gift) return gift.btnGiftObj!.activeSelf ? gift.btnGiftObj : gift.btnTakeGift;
        var result = Result.Inst;
        if (result?.mainObj is not { activeInHierarchy: true } screen)
        {
            doublingAskedAt = double.NaN;
            return null;
        }
        return WaitsForDoubling(result) ? result.btn2XGemObj : CancelButton(screen);
    }

    // Every other game played; a video that never comes is given up after a while.
    private bool WaitsForDoubling(Result result) =>
        result.btn2XGemObj!.activeInHierarchy && Progress.Inst!.playedGame.Value % 2 == 0
        && (double.IsNaN(doublingAskedAt) || Time.unscaledTimeAsDouble - doublingAskedAt < videoWaitSeconds);

    private void Clicked()
    {
        isClicked = true;
        if (target == Result.Inst?.btn2XGemObj) doublingAskedAt = Time.unscaledTimeAsDouble;
    }

    /// <summary>The panel's back button: the one Escape would press.</summary>
    private GameObject? CancelButton(GameObject panel)
    {
        buttons.Clear();
        panel.GetComponentsInChildren(false, buttons);
        foreach (var button in buttons)
        {
            if (button.isCancel) return button.gameObject;
        }
        return null;
    }
}
