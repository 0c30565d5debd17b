using Raylib_cs;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>The state of one gamepad's buttons this frame.</summary>
internal interface IGamepadButtons
{
    bool IsDown(GamepadButton button);
    bool IsPressed(GamepadButton button);
}

/// <summary>The window's first gamepad.</summary>
internal sealed class FirstGamepad : IGamepadButtons
{
    public static readonly FirstGamepad Instance = new();

    public bool IsDown(GamepadButton button) => Raylib_cs.Raylib.IsGamepadButtonDown(0, button);
    public bool IsPressed(GamepadButton button) => Raylib_cs.Raylib.IsGamepadButtonPressed(0, button);
}
