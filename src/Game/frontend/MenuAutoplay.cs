using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// The demo's way into a run: once the menu shows, it clicks "play" through the same input path as the mouse.
/// </summary>
public sealed class MenuAutoplay : Behaviour, IInputFeeder
{
    public float waitSeconds = 0.5f;

    private float shownFor;
    private int pressFrames;

    protected override void OnEnable() => Input.AddFeeder(this);
    protected override void OnDisable() => Input.RemoveFeeder(this);

    public void Feed(ref InputFrame frame)
    {
        if (LoadScreen.Inst is { gameObject.activeSelf: true }) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor < waitSeconds || pressFrames >= 2) return;
        if (VButton.GetButton(StartScreen.PLAY_ACTION) is not { } play) return;
        pressFrames++;
        // Held on the first frame, let go on the second: a click.
        frame.pointerHeld = pressFrames == 1;
        var corners = new Vector3[4];
        ((RectTransform)play.transform).GetWorldCorners(corners);
        frame.pointerPosition = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
