namespace Ridgerun.Engine;

public enum KeyCode
{
    None,
    Space, Return, Escape, Backspace, Tab, Delete,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F3, F11, R,
}
