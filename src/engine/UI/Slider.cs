using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A value between <see cref="Minimum"/> and <see cref="Maximum"/> chosen along a horizontal track: a press puts
/// the knob under the pointer and dragging moves it; <see cref="Nudge"/> steps it (the arrow keys while focused).
/// Values snap to whole multiples of <see cref="StepSize"/> from the minimum (0 means any value).
/// </summary>
public sealed class Slider : UiControl
{
    private float value;

    /// <summary>Raised with the new value whenever it changes (a drag raises it at every change).</summary>
    public event Action<float>? ValueChanged;

    public float Minimum { get; set; }

    public float Maximum { get; set; } = 1f;

    /// <summary>The grid values snap to; 0 lets any value through.</summary>
    public float StepSize { get; set; }

    /// <summary>What <see cref="Nudge"/> moves per step; <see cref="StepSize"/> when 0 (a hundredth of the range when both are 0).</summary>
    public float NudgeSize { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var before = this.value;
            SetValueWithoutNotify(value);
            if (this.value != before)
            {
                Notify(ValueChanged, this.value, "Slider value");
            }
        }
    }

    /// <summary>Where the value lies on the track, 0 (minimum) to 1 (maximum).</summary>
    public float Fraction => Maximum > Minimum ? (value - Minimum) / (Maximum - Minimum) : 0f;

    public Colour TrackColour { get; set; } = new(1f, 1f, 1f, 0.18f);

    public Colour FillColour { get; set; } = new(0.25f, 0.45f, 0.85f);

    public Colour KnobColour { get; set; } = Colour.White;

    /// <summary>Sets the value, clamped and snapped, without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        var low = MathF.Min(Minimum, Maximum);
        var high = MathF.Max(Minimum, Maximum);
        var clamped = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (StepSize > 0f)
        {
            clamped = Math.Clamp(low + (MathF.Round((clamped - low) / StepSize) * StepSize), low, high);
        }

        value = clamped;
    }

    /// <summary>Moves the value by <paramref name="steps"/> nudges (negative: down), when interactable.</summary>
    public void Nudge(int steps)
    {
        if (!IsInteractableInHierarchy)
        {
            return;
        }

        var size = NudgeSize > 0f ? NudgeSize : StepSize > 0f ? StepSize : (Maximum - Minimum) / 100f;
        Value = value + (steps * size);
    }

    /// <summary>The track's part of the rectangle in window pixels: inset by half the knob so the knob stays inside.</summary>
    public static UiRectangle TrackArea(UiRectangle rect)
    {
        var knob = rect.Height;
        return UiRectangle.FromEdges(rect.X + (knob * 0.5f), rect.Y, rect.Right - (knob * 0.5f), rect.Bottom);
    }

    private protected override void OnPressBegan(Vector2 pixel) => Follow(pixel);

    private protected override void OnPressMoved(Vector2 pixel) => Follow(pixel);

    private protected override void OnPressEnded(Vector2 pixel) => Follow(pixel);

    private void Follow(Vector2 pixel)
    {
        if (!IsInteractableInHierarchy || GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var track = TrackArea(rect.PixelRect);
        var fraction = track.Width > 0f ? Math.Clamp((pixel.X - track.X) / track.Width, 0f, 1f) : 0f;
        Value = Minimum + (fraction * (Maximum - Minimum));
    }
}
