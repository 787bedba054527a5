using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// The red glow around the screen's edge when a life is lost: full at once, then gone over <see cref="Seconds"/>
/// of real time (it plays on through the loss's pause), as strong as the "screen shake" setting allows.
/// </summary>
public sealed class HurtFlash : ScoreObserver
{
    /// <summary>How long the glow takes to fade.</summary>
    public const float Seconds = 0.7f;

    /// <summary>The glow's group; its alpha is the flash.</summary>
    public OpacityGroup? glow;

    private int livesBefore;
    private float left;

    /// <summary>Lives lost while this showed, counted once each.</summary>
    public int Flashes { get; private set; }

    /// <summary>The frame the last flash began on; -1 before any.</summary>
    public int LastFlashFrame { get; private set; } = -1;

    /// <summary>The glow's alpha now, 0..1.</summary>
    public float Strength => glow?.Alpha ?? 0f;

    public override void UpdateUI()
    {
        var lives = Score.lives;
        if (lives < livesBefore)
        {
            left = Seconds;
            Flashes++;
            LastFlashFrame = World.Time.FrameCount;
            Show();
        }

        livesBefore = lives;
    }

    protected override void Subscribe(Action redraw) => Score.OnLifeChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnLifeChange -= redraw;

    protected override void OnStarted()
    {
        livesBefore = Score.lives;
        Show();
    }

    protected override void OnFrame()
    {
        if (left <= 0f)
        {
            return;
        }

        left = MathF.Max(0f, left - World.Time.UnscaledDeltaTime);
        Show();
    }

    private void Show()
    {
        if (glow is not null)
        {
            // Eased, so the glow hits hard and lets go softly.
            var share = left / Seconds;
            glow.Alpha = share * share * GameSettings.FlashStrength;
        }
    }
}
