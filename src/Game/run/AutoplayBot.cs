using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>
/// A demo player: it holds the pointer down on the jump area when a standing pike is close ahead and no
/// hanging pike is over the landing, through the same input path as a person's mouse.
/// </summary>
public sealed class AutoplayBot : Behaviour, IInputFeeder
{
    public float jumpFrom = 1.15f;
    public float jumpUntil = 0.15f;
    public float hangingClearance = 1.8f;

    private readonly List<Pike> pikes = [];

    protected override void OnEnable() => Input.AddFeeder(this);
    protected override void OnDisable() => Input.RemoveFeeder(this);

    public void Feed(ref InputFrame frame)
    {
        if (!ShouldHold()) return;
        frame.pointerHeld = true;
        frame.pointerPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
    }

    private bool ShouldHold()
    {
        var control = Control.Inst;
        var runner = control?.playerTrans;
        if (!runner.Exists() || runner.parent?.GetComponent<Ground>() is not { } ground) return false;
        float direction = control!.isRightDirection.Value ? 1f : -1f;
        float x = runner.localPosition.X;
        return AnyAhead(ground.pikesPath, x, direction, jumpUntil, jumpFrom)
            && !AnyAhead(ground.pikesUpPath, x, direction, -0.3f, hangingClearance);
    }

    private bool AnyAhead(Transform? holder, float x, float direction, float from, float until)
    {
        if (holder is null) return false;
        pikes.Clear();
        holder.gameObject.GetComponentsInChildren(false, pikes);
        foreach (var pike in pikes)
        {
            float ahead = (pike.transform.localPosition.X - x) * direction;
            if (ahead >= from && ahead <= until) return true;
        }
        return false;
    }
}
