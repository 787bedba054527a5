/*
 * Checks the life of a banner: hidden and disabled after its first frame, shown one second later,
 * then held at full opacity and faded out. Banner builds it and can step past that opening run, so
 * a test can start its own with TriggerWave. Time moves only through the headless host at 60
 * frames a second, which makes frame counts and opacities predictable.
 */
using Beatbout.Engine;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Tests.Ui;

public sealed class WaveTextTests
{
    [Fact]
    public void TheFirstFrameHidesTheBannerAndItRunsOneSecondLater()
    {
        using var bench = new WidgetBench();
        var (wave, group, anim) = Banner(bench);

        Assert.Equal(0f, group.Alpha);
        Assert.False(wave.Enabled);
        bench.Host.StepSeconds(0.9f);
        Assert.Equal(0f, group.Alpha);

        // Brings the total to about 1.05 s, just past the one-second delay.
        bench.Host.StepSeconds(0.15f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(anim.GetBool(HudAnimation.Running));
        Assert.True(wave.Enabled);
    }

    [Fact]
    public void ARunStaysFullForItsFirstSecondThenFadesByATenthAFrameAndEnds()
    {
        using var bench = new WidgetBench();
        var (wave, group, anim) = Banner(bench, pastOpeningRun: true);
        wave.TriggerWave();
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(3f, wave.runningTimer);

        var fullFrames = 0;
        // Counts the frames before the fade; the loop ends on the first fading frame, whose
        // opacity is already 0.9.
        for (bench.Host.StepFrames(1); wave.runningTimer > WaveText.FadeSeconds; bench.Host.StepFrames(1))
        {
            Assert.Equal(1f, group.Alpha);
            fullFrames++;
        }

        // About one second at 60 frames; the range leaves room for rounding in the summed frame
        // times.
        Assert.InRange(fullFrames, 58, 60);
        Assert.Equal(0.9f, group.Alpha, 1e-5f);
        bench.Host.StepFrames(2);
        // Two more frames give 0.9 × 0.9 × 0.9 = 0.729.
        Assert.Equal(0.729f, group.Alpha, 1e-5f);

        bench.Host.StepSeconds(2.1f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(anim.GetBool(HudAnimation.Running));
        Assert.False(wave.Enabled);
        Assert.True(wave.runningTimer <= 0f);
    }

    [Fact]
    public void ATriggerWhileFadingRestartsAFullRun()
    {
        using var bench = new WidgetBench();
        var (wave, group, _) = Banner(bench);
        bench.Host.StepSeconds(3f);
        // The run began at about 1 s and has faded for nearly a second, leaving roughly 0.9 to the
        // power of 60, or 0.002, so it is still above zero.
        Assert.InRange(group.Alpha, 0.0001f, 0.9f);

        wave.TriggerWave();
        Assert.Equal(1f, group.Alpha);
        bench.Host.StepSeconds(0.9f);
        Assert.Equal(1f, group.Alpha);
        bench.Host.StepSeconds(2.2f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void TheRunTimeIsTheWidgetsAndPausedGameTimeHoldsTheBanner()
    {
        using var bench = new WidgetBench();
        // A one-second run is shorter than the fade, so opacity drops from the first frame.
        var (wave, group, _) = Banner(bench, runningTime: 1f, pastOpeningRun: true);
        wave.TriggerWave();
        bench.Host.StepFrames(1);
        Assert.True(group.Alpha < 1f);

        bench.World.Time.TimeScale = 0f;
        var held = group.Alpha;
        bench.Host.StepSeconds(2f);
        Assert.True(wave.Enabled);
        // With game time stopped the run does not end, so the widget stays enabled, but the fade
        // goes by frames and carries on.
        Assert.True(group.Alpha < held);

        bench.World.Time.TimeScale = 1f;
        bench.Host.StepSeconds(1.1f);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>A started banner; with <paramref name="pastOpeningRun"/> its opening run (1 s after start) is over.</summary>
    private static (WaveText Wave, OpacityGroup Group, AnimationController Anim) Banner(WidgetBench bench, float runningTime = 3f, bool pastOpeningRun = false)
    {
        var node = bench.World.Add(new SceneObject("Banner"));
        var group = node.Add(new OpacityGroup());
        var anim = WidgetBench.Animation(node, HudGraphs.Banner());
        var wave = node.Add(new WaveText { runningTime = runningTime });
        bench.Host.StepFrames(1);
        if (pastOpeningRun)
        {
            // One second of delay, the run itself and a tenth of a second to spare; the assertion
            // confirms the banner is out.
            bench.Host.StepSeconds(1f + runningTime + 0.1f);
            Assert.Equal(0f, group.Alpha);
        }

        return (wave, group, anim);
    }
}
