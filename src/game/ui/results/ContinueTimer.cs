using System.Globalization;
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Results;

/// <summary>
/// The countdown ring of the continue offer: counts <see cref="rate"/> seconds of game time down from
/// each enabling, drawing both rings by the time left, and raises <see cref="endEvent"/> once at zero.
/// </summary>
public sealed class ContinueTimer : Component
{
    public Image? backImage;

    public Image? ringImage;

    public TextLabel? timerText;

    /// <summary>Seconds left; never read as more than <see cref="rate"/>.</summary>
    public float timer;

    /// <summary>Length of the countdown in seconds.</summary>
    public float rate = 6f;

    private bool counting;

    /// <summary>Raised once when the countdown runs out.</summary>
    public event Action? endEvent;

    protected override void OnEnabled()
    {
        timer = rate;
        counting = true;
        Redraw();
    }

    protected override void OnFrame()
    {
        if (!counting)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            counting = false;
            endEvent?.Invoke();
        }

        Redraw();
    }

    private void Redraw()
    {
        var left = rate > 0f ? timer / rate : 0f;
        if (backImage is not null)
        {
            backImage.FillAmount = left;
        }

        if (ringImage is not null)
        {
            ringImage.FillAmount = left;
        }

        if (timerText is not null)
        {
            timerText.Text = Math.Max(0, (int)MathF.Ceiling(timer)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
