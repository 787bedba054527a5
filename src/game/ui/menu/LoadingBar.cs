using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Fills its own image over <see cref="maxTime"/> seconds from when it starts.</summary>
public sealed class LoadingBar : Component
{
    public Image? bar;
    public object? bootstrap;

    /// <summary>Seconds since start.</summary>
    public float currentTime;

    /// <summary>Seconds to fill.</summary>
    public float maxTime = 1f;

    protected override void OnStarted() => bar = GetComponent<Image>();

    protected override void OnFrame()
    {
        currentTime += Time.DeltaTime;
        if (bar is not null)
        {
            bar.FillAmount = maxTime > 0f ? currentTime / maxTime : 1f;
        }
    }
}
