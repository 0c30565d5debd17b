using Ridgerun.Engine;

namespace Ridgerun.Game.Run;

/// <summary>The display stays on while a run plays; the pause panel and the menu give it back to the system's setting.</summary>
public sealed class AwakeWhileRunning : Behaviour
{
    public GameObject? pausePanel;

    protected override void LateUpdate()
    {
        var wanted = pausePanel is { activeSelf: true } ? SleepTimeout.SystemSetting : SleepTimeout.NeverSleep;
        if (Screen.sleepTimeout != wanted) Screen.sleepTimeout = wanted;
    }

    protected override void OnDisable() => Screen.sleepTimeout = SleepTimeout.SystemSetting;
}
