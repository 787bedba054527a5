namespace Beatbout.Engine;

/// <summary>
/// Runs a world with no window: a fixed step per frame (default 1/60 s), as fast as the CPU allows.
/// Tests, simulations and benchmarks drive it with <see cref="StepFrames"/> and <see cref="StepSeconds"/>.
/// Requests on the world's <see cref="Screen"/> (full screen, a window size) are carried out before each frame.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float fixedStep = 1f / 60f)
    {
        if (!(fixedStep > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedStep), "A frame step must be positive.");
        }

        World = world;
        FixedStep = fixedStep;
        world.MakeCurrent();
    }

    public World World { get; }

    public float FixedStep { get; }

    /// <summary>Frames stepped by this host.</summary>
    public long Frames { get; private set; }

    public void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (World.Services.Find<Screen>() is { } screen)
            {
                screen.HonourRequestsWithoutWindow();
            }

            World.Step(FixedStep);
            Frames++;
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var target = World.Time.UnscaledNanos + Clock.ToNanos(seconds);
        while (World.Time.UnscaledNanos + Clock.WaitToleranceNanos < target)
        {
            StepFrames(1);
        }
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. A condition that never comes within
    /// <paramref name="maxFrames"/> throws, so a test waiting for it fails there instead of asserting on
    /// whatever state the last frame left. Returns true, so <c>Assert.True(host.StepUntil(...))</c> reads on.
    /// </summary>
    /// <exception cref="TimeoutException">The condition did not hold within <paramref name="maxFrames"/> frames.</exception>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            StepFrames(1);
        }

        if (condition())
        {
            return true;
        }

        throw new TimeoutException("The awaited condition did not come within " + maxFrames + " frames (" + Math.Round(maxFrames * FixedStep, 2) + " s).");
    }
}
