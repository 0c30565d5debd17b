using Ridgerun.Engine;
using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Desktop;

/// <summary>Presses keys at given frames through the keyboard's own path, for scripted play from the command line.</summary>
internal sealed class ScriptedKeys(IReadOnlyList<(int Frame, KeyCode Key)> presses) : IInputFeeder
{
    private int frame;

    public void Feed(ref InputFrame input)
    {
        frame++;
        foreach (var (at, key) in presses)
        {
            if (at != frame) continue;
            input.Hold(key);
            input.Press(key);
        }
    }

    /// <summary>Reads "400:Return,460:PadB"; null when a part is not a frame number and a key or gamepad button name.</summary>
    public static List<(int Frame, KeyCode Key)>? Parse(string value)
    {
        var presses = new List<(int, KeyCode)>();
        foreach (var part in value.Split(',', StringSplitOptions.TrimEntries))
        {
            var pair = part.Split(':');
            if (pair.Length != 2
                || !int.TryParse(pair[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int at) || at < 1
                || KeyNamed(pair[1]) is not { } key) return null;
            presses.Add((at, key));
        }
        return presses;
    }

    // A gamepad button goes in as the key it reads as, the way the window's input takes it.
    private static KeyCode? KeyNamed(string name) =>
        Enum.TryParse(name, ignoreCase: true, out KeyCode key) && key != KeyCode.None && Enum.IsDefined(key) ? key : GamepadKeys.Named(name);
}
