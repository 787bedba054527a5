using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Fills <see cref="img"/> over <see cref="timerMax"/> seconds while enabled, then switches itself off;
/// <see cref="StartBar"/> fills it again from empty.
/// </summary>
public sealed class BtnLoadBar : Component
{
    public Image? img;

    /// <summary>Seconds filled so far.</summary>
    public float fillAmount;

    /// <summary>Seconds to fill the bar.</summary>
    public float timerMax = 1f;

    protected override void OnFrame()
    {
        fillAmount += Time.DeltaTime;
        if (img is not null)
        {
            img.FillAmount = timerMax > 0f ? fillAmount / timerMax : 1f;
        }

        if (fillAmount > timerMax)
        {
            Enabled = false;
        }
    }

    public void StartBar()
    {
        fillAmount = 0f;
        Enabled = true;
    }

    public void ResetBar()
    {
        fillAmount = 0f;
        if (img is not null)
        {
            img.FillAmount = 0f;
        }
    }
}
