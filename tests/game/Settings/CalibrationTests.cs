/*
 * Checks the calibration screen, which turns key presses against a click track into an audio
 * offset. The tests step one frame after opening it, take that instant as the first click, and
 * queue presses at whole click intervals plus a known lateness. Stepping the host then plays them,
 * and the screen's median, spread and Apply are read.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Game.Tests.Settings;

public sealed class CalibrationTests
{
    [Theory]
    [InlineData(0.040, 40)]
    [InlineData(-0.025, -25)]
    [InlineData(0.0, 0)]
    public void PressesAGivenTimeAfterEachClickMeasureThatOffset(double late, int expectedMs)
    {
        using var game = SettingsFixture.Menu();
        var screen = CalibrationScreen.Open(game.World, null);
        // The silent device starts a voice's clock at its first update: the next frame's.
        game.Host.StepFrames(1);
        var firstClick = game.World.Time.UnscaledSeconds;
        // Starts at 1, so the first click gets no press. With late = 0.040 each press comes 40 ms
        // after its click, which should give a median near 40 and almost no spread.
        for (var k = 1; k <= 20; k++)
        {
            game.Input.Press(Key.Space, firstClick + (k * ClickTrack.IntervalSeconds) + late);
        }

        // One interval more than the 20 pressed, so the last press is read even when it is late.
        game.Host.StepSeconds((float)(21 * ClickTrack.IntervalSeconds));

        Assert.Equal(20, screen.Offsets.Count);
        Assert.InRange(screen.MedianMs!.Value, expectedMs - 2, expectedMs + 2);
        Assert.InRange(screen.SpreadMs!.Value, 0d, 2d);
    }

    [Fact]
    public void TheClicksPeakBetweenSixAndThreeDecibelsUnderFullScale()
    {
        var peak = 0f;
        foreach (var sample in ClickTrack.Clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        // As amplitude, -6 dB is about 0.50 and -3 dB about 0.71 of full scale.
        Assert.InRange(20d * Math.Log10(peak), -6d, -3d);
    }

    [Fact]
    public void ApplyingSavesTheMedianAsTheOffsetOnlyOnceThereAreEnoughPresses()
    {
        using var game = SettingsFixture.Menu();
        var screen = CalibrationScreen.Open(game.World, null);
        game.Host.StepFrames(1);
        var firstClick = game.World.Time.UnscaledSeconds;
        for (var k = 1; k <= CalibrationScreen.PressesNeeded; k++)
        {
            game.Input.Press(Key.Space, firstClick + (k * ClickTrack.IntervalSeconds) + 0.060);
        }

        // Stops half an interval before the last needed click, so one press is still missing and
        // Apply must refuse. The next whole interval takes it in.
        game.Host.StepSeconds((float)((CalibrationScreen.PressesNeeded - 0.5) * ClickTrack.IntervalSeconds));
        Assert.False(screen.Apply());
        Assert.Equal(0, GameSettings.AudioOffsetMs);

        game.Host.StepSeconds((float)ClickTrack.IntervalSeconds);
        Assert.True(screen.Apply());
        Assert.InRange(GameSettings.AudioOffsetMs, 58, 62);
    }

    [Fact]
    public void WhatPlaysWaitsWhileTheClicksPlayEvenIfSomethingStartsItAgainAndGoesOnAfter()
    {
        using var game = SettingsFixture.Menu();
        var music = game.World.Add(new SceneObject("Music")).AddComponent<AudioPlayer>();
        music.Clip = AudioClip.FromSamples("loop", new float[44_100], 1, 44_100);
        music.Loop = true;
        music.Play();
        var closed = 0;

        var screen = CalibrationScreen.Open(game.World, () => closed++);
        game.Host.StepFrames(2);
        Assert.True(music.IsPaused);
        // Stands for other code restarting the music: the screen must silence it again by the next
        // frame.
        music.Resume();
        game.Host.StepFrames(1);
        Assert.False(music.IsPlaying);

        screen.Close();
        game.Host.StepFrames(1);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, closed);
        Assert.Null(game.World.FindFirst<CalibrationScreen>());
    }
}
