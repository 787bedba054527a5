namespace Beatbout.Game.State;

/// <summary>How the fighter turns; stored under "ControlType".</summary>
public enum ControlType
{
    /// <summary>Turns to the exact joystick heading.</summary>
    Free = 0,

    /// <summary>Turns to the centre of the 60° sector holding the joystick heading.</summary>
    Snap = 1,

    /// <summary>Offered by the options menu; plays as Free.</summary>
    Tap = 2,

    /// <summary>The fighter faces the mouse pointer (the keys and the stick still turn it).</summary>
    Mouse = 3,
}
