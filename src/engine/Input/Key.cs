namespace Beatbout.Engine;

/// <summary>The keyboard keys the game and its tools use.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Space,
    Enter,
    Escape,
    Backspace,
    Tab,
    F1,
    F11,
    P,
    R,
    M,
    Digit1,
    Digit2,
    Digit3,
}
