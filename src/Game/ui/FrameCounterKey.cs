using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.UI;

/// <summary>Shows and hides the frame counter with F3; the first one is kept across scene loads.</summary>
public sealed class FrameCounterKey : Behaviour
{
    private static FrameCounterKey? kept;

    public GameObject? counter;

    static FrameCounterKey() => ProcessState.Register(static () => kept = null);

    protected override void Awake()
    {
        if (!kept.Exists()) kept = this;
        SceneSingleton.KeepFirst(this, kept);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F3)) counter!.SetActive(!counter.activeSelf);
    }
}
