namespace Ridgerun.Engine;

public enum KeyCode
{
    None,
    Space, Return, Escape, Backspace, Tab, Delete,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    PageUp, PageDown, Home, End,
    F3, F11, R,
    /// <summary>A gamepad's Start: opens the settings.</summary>
    Pause,
}
