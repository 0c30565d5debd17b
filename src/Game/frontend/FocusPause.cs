using Ridgerun.Engine;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// A run whose window loses focus comes back under the settings pause rather than running on at once; not once
/// the runner lies dead, when the run's settings button is off too.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public GameObject? settingsObj;

    protected override void OnApplicationPause(bool paused)
    {
        // Only a window that lost the player: the pause beneath a video is no reason to stop the run.
        if (!paused || Application.isFocused || settingsObj is null || settingsObj.activeSelf) return;
        if (VButton.GetButton(SettingsUI.OPEN_ACTION)?.btn is not { interactable: true, isActiveAndEnabled: true }) return;
        settingsObj.SetActive(true);
    }
}
