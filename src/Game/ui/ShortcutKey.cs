using Ridgerun.Engine;
using Ridgerun.Engine.UI;

namespace Ridgerun.Game.UI;

/// <summary>Presses the button on its object when the key goes down, if the pointer could press it now.</summary>
public sealed class ShortcutKey : Behaviour
{
    public KeyCode key = KeyCode.Pause;

    protected override void Update()
    {
        if (!Input.GetKeyDown(key) || GetComponent<Button>() is not { } button || !EventSystem.IsReachable(button)) return;
        button.OnPointerClick(null!);
    }
}
