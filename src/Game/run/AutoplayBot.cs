using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>
/// A demo player: it presses the jump area through the same input path as a person's mouse when a standing
/// spike is close ahead and no hanging one is over the flight: a tap for a lone spike, a full hold for a row.
/// It answers a tutorial hint with a jump at once, and takes the continue when it is offered.
/// </summary>
public sealed class AutoplayBot : Behaviour, IInputFeeder
{
    // Distances along the ledge, from the runner to a spike's centre.
    public float jumpWithin = 0.7f;
    public float rowLength = 1.1f;
    public float hangingClearance = 2.2f;
    public float tapSeconds = 0.05f;
    public float holdSeconds = 0.3f;
    /// <summary>How long the bot looks at the continue offer before it asks for the video.</summary>
    public float offerThinkSeconds = 1f;

    private readonly List<Pike> pikes = [];
    private double holdUntil = double.NegativeInfinity;
    private double offerSeenAt = double.NaN;
    private bool isContinueClicked;
    private bool isPressingContinue;

    protected override void OnEnable() => Input.AddFeeder(this);
    protected override void OnDisable() => Input.RemoveFeeder(this);

    public void Feed(ref InputFrame frame)
    {
        if (TakeContinue(ref frame)) return;
        double now = Time.timeAsDouble;
        if (now >= holdUntil && JumpLength() is { } seconds) holdUntil = now + seconds;
        if (now >= holdUntil) return;
        frame.pointerHeld = true;
        frame.pointerPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
    }

    /// <summary>Clicks the offer's video button once, a moment after the offer shows; true while the offer is up.</summary>
    private bool TakeContinue(ref InputFrame frame)
    {
        var offer = Respawn.Inst?.mainObj;
        if (offer is null || !offer.activeInHierarchy)
        {
            offerSeenAt = double.NaN;
            isContinueClicked = false;
            return false;
        }
        if (double.IsNaN(offerSeenAt)) offerSeenAt = Time.unscaledTimeAsDouble;
        if (isContinueClicked || Time.unscaledTimeAsDouble - offerSeenAt < offerThinkSeconds) return true;
        if (offer.GetComponentInChildren<Ads.VAdsReward>() is not { } watch) return true;
        // Pressed on one frame and released on the next: a click.
        frame.pointerPosition = ((RectTransform)watch.transform).worldRect.center;
        frame.pointerHeld = frame.pointerPressed = !isPressingContinue;
        isContinueClicked = isPressingContinue;
        isPressingContinue = !isPressingContinue;
        return true;
    }

    /// <summary>How long to hold for the jump to make now, or null when this is no moment to jump.</summary>
    private float? JumpLength()
    {
        var control = Control.Inst;
        var runner = control?.playerTrans;
        if (!runner.Exists() || !control!.isCanJump.Value || runner.parent?.GetComponent<Ground>() is not { } ground) return null;
        float direction = control.isRightDirection.Value ? 1f : -1f;
        float x = runner.localPosition.X;
        var (nearest, farthest) = SpikesAhead(ground.pikesPath, x, direction, rowLength);
        // A tutorial hint freezes the game a little before the bot's own moment and waits for the jump.
        if (Tutorial.Inst?.IsLessonShown != true)
        {
            if (nearest > jumpWithin) return null;
            var (hanging, _) = SpikesAhead(ground.pikesUpPath, x, direction, 0f);
            if (hanging <= hangingClearance) return null;
        }
        return farthest - nearest < 0.25f ? tapSeconds : holdSeconds;
    }

    /// <summary>The nearest spike ahead and the farthest one within a row's length of it; infinity when none.</summary>
    private (float nearest, float farthest) SpikesAhead(Transform? holder, float x, float direction, float row)
    {
        float nearest = float.PositiveInfinity, farthest = float.NegativeInfinity;
        if (holder is null) return (nearest, farthest);
        pikes.Clear();
        holder.gameObject.GetComponentsInChildren(false, pikes);
        var ledge = holder.parent!;
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var pike in pikes)
            {
                foreach (var element in pike.pikes)
                {
                    float ahead = (ledge.InverseTransformPoint(element.renderer!.transform.position).X - x) * direction;
                    if (ahead <= -0.3f) continue;
                    if (pass == 0) nearest = MathF.Min(nearest, ahead);
                    else if (ahead <= nearest + row) farthest = MathF.Max(farthest, ahead);
                }
            }
        }
        return (nearest, farthest);
    }
}
