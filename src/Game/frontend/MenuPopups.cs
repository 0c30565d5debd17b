using R3;
using Ridgerun.Engine;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// The panels that open over the menu's screens, each opened and closed by its button actions. A new popup is
/// its builder and the line that adds it here.
/// </summary>
public sealed class MenuPopups : Behaviour
{
    private readonly List<(GameObject popup, string? open, string? close)> popups = [];

    /// <summary>Adds a popup; either action may be null when something else opens or closes it.</summary>
    public void Add(GameObject popup, string? openAction, string? closeAction) => popups.Add((popup, openAction, closeAction));

    /// <summary>Whether one of them is open over the screen.</summary>
    public bool AnyOpen()
    {
        foreach (var entry in popups)
        {
            if (entry.popup.activeSelf) return true;
        }
        return false;
    }

    protected override void Start() => VButton.onClick.Subscribe(this, static (a, m) => m.OnAction(a.actionName)).AddTo(this);

    private void OnAction(string action)
    {
        foreach (var (popup, open, close) in popups)
        {
            if (action == open) popup.SetActive(true);
            else if (action == close) popup.SetActive(false);
        }
    }
}
