using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>
/// A demo player: it presses the jump area through the same input path as a person's mouse when a standing
/// spike is close ahead and no hanging one is over the flight: a tap for a lone spike, a full hold for a row.
/// It answers a tutorial hint with a jump at once; the panels at the end of a run it works as a player would,
/// so that it plays run after run.
/// </summary>
public sealed class AutoplayBot : Behaviour, IInputFeeder
{
    // Distances along the ledge, from the runner to a spike's centre.
    public float jumpWithin = 0.7f;
    public float rowLength = 1.1f;
    public float hangingClearance = 2.2f;
    public float tapSeconds = 0.05f;
    public float holdSeconds = 0.3f;
    /// <summary>How long the bot looks at a panel of the ending before it presses its button.</summary>
    public float panelThinkSeconds = 1f;
    /// <summary>How long it waits for the doubled gems before it gives up on the video.</summary>
    public float videoWaitSeconds = 4f;

    private readonly List<Pike> pikes = new(PikesController.MostPikesOnAGround); // a ground's most, so a look never grows it
    private double holdUntil = double.NegativeInfinity;
    private AutoplayEnding? ending;

    protected override void OnEnable()
    {
        ending ??= new AutoplayEnding(panelThinkSeconds, videoWaitSeconds);
        Input.AddFeeder(this);
    }

    protected override void OnDisable() => Input.RemoveFeeder(this);

    public void Feed(ref InputFrame frame)
    {
        if (ending!.Feed(ref frame)) return;
        double now = Time.timeAsDouble;
        if (now >= holdUntil && JumpLength() is { } seconds) holdUntil = now + seconds;
        if (now >= holdUntil) return;
        frame.pointerHeld = true;
        frame.pointerPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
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
