using Ridgerun.Engine;

namespace Ridgerun.Game.UI;

/// <summary>Keeps another object out of sight for as long as this one is shown: a panel that must not pile onto a screen.</summary>
public sealed class HidesWhileShown : Behaviour
{
    public GameObject? hidden;

    protected override void OnEnable()
    {
        if (hidden.Exists()) hidden!.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (hidden.Exists()) hidden!.SetActive(true);
    }
}
