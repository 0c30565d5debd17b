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
        if (Input.GetKeyDown(KeyCode.F3)) counter!.SetActive(!counter.activeSelf);
    }
}
