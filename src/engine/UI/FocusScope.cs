namespace Beatbout.Engine;

/// <summary>
/// Marks a part of a canvas (a dialog, a window over the rest) inside which the keys and the gamepad walk the
/// focus while it is active: the frontmost active scope of the frontmost canvas wins, and nothing outside it can
/// be focused meanwhile. A canvas with <see cref="UiCanvas.KeyNavigation"/> is a scope of its own.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>What gets the focus first when the keys start walking in this scope; the top-left control when null.</summary>
    public UiControl? DefaultFocus { get; set; }
}
