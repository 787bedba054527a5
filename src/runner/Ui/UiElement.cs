using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>One visible piece of the game's UI: what it is ("button", "dropdown", "scroll", "label", "image"), its text, where it shows in window pixels and whether it takes presses.</summary>
public sealed record UiElement(string Kind, string Text, UiRectangle Rect, bool Interactable);
