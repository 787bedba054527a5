/// <summary>How the fighter turns with the joystick; stored under "ControlType".</summary>
public enum ControlType
{
    /// <summary>Turns to the exact joystick heading.</summary>
    Free = 0,

    /// <summary>Turns to the centre of the 60° sector holding the joystick heading.</summary>
    Snap = 1,

    /// <summary>Offered by the options menu; plays as Free.</summary>
    Tap = 2,
}
