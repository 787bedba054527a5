namespace Beatbout.Engine;

/// <summary>The gamepad buttons the game reads, named by where they sit on a common pad.</summary>
public enum GamepadButton
{
    None,

    /// <summary>The lower face button (A on most pads): confirm.</summary>
    A,

    /// <summary>The right face button (B on most pads): back.</summary>
    B,

    /// <summary>The right middle button: pause.</summary>
    Start,

    /// <summary>The left middle button (Back, Select, View).</summary>
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
