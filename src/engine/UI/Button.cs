using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Clicks when a press begins and ends inside it while it is interactable. Looks pressed (its
/// <see cref="Image"/> drawn with <see cref="PressedPicture"/> or tinted by <see cref="PressedTint"/>)
/// while held with the pointer inside; drawn with <see cref="DisabledTint"/> when not interactable.
/// </summary>
public sealed class Button : UiControl
{
    /// <summary>Raised on a click, after the press ends.</summary>
    public event Action? Clicked;

    /// <summary>Shown instead of the image's picture while pressed; null to tint instead.</summary>
    public Picture? PressedPicture { get; set; }

    /// <summary>Multiplies the image's colour while pressed.</summary>
    public Colour PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    /// <summary>Multiplies the image's colour while not interactable.</summary>
    public Colour DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Held with the pointer inside: what the pressed look shows.</summary>
    public bool IsPressed { get; private set; }

    public void AddListener(Action listener) => Clicked += listener;

    public void RemoveListener(Action listener) => Clicked -= listener;

    /// <summary>Clicks from code, as a press and release would.</summary>
    public void Click()
    {
        if (IsInteractableInHierarchy)
        {
            Notify(Clicked, "Button click");
        }
    }

    private protected override void OnPressBegan(Vector2 pixel) => IsPressed = IsInteractableInHierarchy;

    private protected override void OnPressMoved(Vector2 pixel) => IsPressed = IsInteractableInHierarchy && IsUnder(pixel);

    private protected override void OnPressEnded(Vector2 pixel)
    {
        IsPressed = false;
        if (IsUnder(pixel))
        {
            Click();
        }
    }

    private protected override void OnPressCancelled() => IsPressed = false;
}
