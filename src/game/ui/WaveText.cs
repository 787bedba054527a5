using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// A timed banner: each run shows the panel at full alpha for <see cref="runningTime"/> seconds and fades
/// it out over the last two (alpha × 0.9 a frame), with "Running" true meanwhile.
/// The first run starts <see cref="firstDelay"/> seconds after the widget starts; <see cref="TriggerWave"/>
/// starts another at once and <see cref="FadeNow"/> cuts a run short. While idle the frame step is off and the alpha 0.
/// </summary>
public sealed class WaveText : Component
{
    /// <summary>Seconds left at which the fade begins.</summary>
    public const float FadeSeconds = 2f;

    public AnimationController? anim;

    public OpacityGroup? canvas;

    /// <summary>How long one run lasts, in seconds.</summary>
    public float runningTime = 3f;

    /// <summary>Seconds left of the current run.</summary>
    public float runningTimer;

    /// <summary>Seconds of game time from the start to the first run.</summary>
    public float firstDelay = 1f;

    /// <summary>Starts a run now (a run in progress restarts at full alpha).</summary>
    public void TriggerWave() => StartRoutine(DelayTrigger(0f));

    /// <summary>Begins the fade of a run now, if it has not begun already.</summary>
    public void FadeNow()
    {
        if (Enabled && runningTimer > FadeSeconds)
        {
            runningTimer = FadeSeconds;
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then starts a run.</summary>
    public IEnumerator<Wait> DelayTrigger(float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        if (canvas is not null)
        {
            canvas.Alpha = 1f;
        }

        anim?.SetBool(HudAnimation.Running, true);
        runningTimer = runningTime;
        Enabled = true;
    }

    protected override void OnStarted()
    {
        anim = GetComponent<AnimationController>();
        canvas = GetComponent<OpacityGroup>();
        runningTimer = 0f;
        StartRoutine(DelayTrigger(firstDelay));
    }

    protected override void OnFrame()
    {
        runningTimer -= Time.DeltaTime;
        if (runningTimer <= FadeSeconds && canvas is not null)
        {
            canvas.Alpha *= 0.9f;
        }

        if (runningTimer <= 0f)
        {
            if (canvas is not null)
            {
                canvas.Alpha = 0f;
            }

            anim?.SetBool(HudAnimation.Running, false);
            Enabled = false;
        }
    }
}
