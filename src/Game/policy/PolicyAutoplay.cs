using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.Policy;

/// <summary>
/// The demo bot's hand on the policy popup: once the document shows it ticks the agree box and presses OK, and
/// it presses the error window's retry, each a click through the same input as the mouse, a moment apart.
/// </summary>
public sealed class PolicyAutoplay : Behaviour, IInputFeeder
{
    public PolicyView? view;
    public float pause = 0.5f;

    private float nextClick;
    private bool isPressing;
    private System.Numerics.Vector2 pressedAt;

    protected override void OnEnable()
    {
        nextClick = Time.unscaledTime + pause;
        Input.AddFeeder(this);
    }

    protected override void OnDisable() => Input.RemoveFeeder(this);

    public void Feed(ref InputFrame frame)
    {
        if (isPressing)
        {
            frame.pointerHeld = false; // the release over the same button makes the press a click
            frame.pointerPosition = pressedAt;
            isPressing = false;
            return;
        }
        if (Time.unscaledTime < nextClick || Target() is not { } button) return;
        frame.pointerPosition = pressedAt = ((RectTransform)button.transform).worldRect.center;
        frame.pointerHeld = frame.pointerPressed = true;
        isPressing = true;
        nextClick = Time.unscaledTime + pause;
    }

    private Button? Target() => view?.CurrentState switch
    {
        PolicyView.State.Loaded => view.IsChecked ? view.window?.okButton : view.window?.agreeButton,
        PolicyView.State.Error => view.errorWindow?.okButton,
        _ => null,
    };
}
