using Ridgerun.Engine;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// A panel that opens over the menu's screens: what is subscribed for one opening ends when it closes, and its
/// animators slide in afresh at every opening.
/// </summary>
public sealed class MenuPopup : Behaviour
{
    public const int SHOWN_STATE = 1;

    public List<string> animatorNames = [];

    private bool isOpening;

    protected override void OnEnable() => isOpening = true;

    // After every element of the panel has woken this frame, and before anything is drawn.
    protected override void LateUpdate()
    {
        if (!isOpening) return;
        isOpening = false;
        foreach (var name in animatorNames)
        {
            VUIAnimator.SetDefault(name);
            VUIAnimator.SetState(name, SHOWN_STATE);
        }
    }
}
