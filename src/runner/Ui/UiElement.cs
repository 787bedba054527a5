using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// One visible piece of the game's UI: what it is ("button", "dropdown", "slider", "scroll", "label", "image"), its
/// text, where it is in window pixels (<see cref="Shown"/>: the part a scroll view around it lets show; it may reach
/// past the window, which a check of the layout looks for) and whether it takes presses; for a label, where its
/// letters were drawn (<see cref="Letters"/>, clipped the same way: as the window reported it, else as the layout
/// measured it) and whether its text had to be cut to fit (<see cref="Shortened"/>); for a control, where its focus
/// frame would stand (<see cref="Frame"/>).
/// </summary>
public sealed record UiElement(string Kind, string Text, UiRectangle Rect, bool Interactable)
{
    public UiRectangle Shown { get; init; } = Rect;

    public UiRectangle? Letters { get; init; }

    public bool Shortened { get; init; }

    /// <summary>Under a screen drawn over it (a dimmed backdrop, a dialog): seen, but not part of what the player works with.</summary>
    public bool Covered { get; init; }

    /// <summary>The control the keys and the pad act on, with its frame shown.</summary>
    public bool Focused { get; init; }

    /// <summary>For a control a player can press: the window pixels its focus frame covers when it has the focus.</summary>
    public UiRectangle? Frame { get; init; }
}
