using Ridgerun.Engine;
using Ridgerun.Game.Foundation;

namespace Ridgerun.Game.UI;

/// <summary>Shows and hides the frame counter with F3; the first one is kept across scene loads.</summary>
public sealed class FrameCounterKey : Behaviour
{
    private static readonly WorldSlot<Kept> Slot = new();

    public GameObject? counter;

    private sealed class Kept
    {
        public FrameCounterKey? first;
    }

    protected override void Awake()
    {
        var kept = Slot.Value;
        if (!kept.first.Exists()) kept.first = this;
        SceneSingleton.KeepFirst(this, kept.first);
    }

    protected override void Update()
    {
        // Two quick presses in one frame are two toggles, which leave it as it was.
        if (Input.GetKeyDownCount(KeyCode.F3) % 2 == 1) counter!.SetActive(!counter.activeSelf);
    }
}
