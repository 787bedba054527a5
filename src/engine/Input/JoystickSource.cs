namespace Beatbout.Engine;

/// <summary>What is steering a <see cref="Joystick"/> this frame.</summary>
public enum JoystickSource
{
    None,

    /// <summary>A mouse press or a finger dragging the on-screen joystick.</summary>
    Pointer,

    /// <summary>The arrow keys or W, A, S, D.</summary>
    Keys,

    /// <summary>The gamepad's left stick.</summary>
    Stick,

    /// <summary>The joystick's <see cref="Joystick.AimDirection"/> (a mouse pointer aiming without a press).</summary>
    Aim,
}
