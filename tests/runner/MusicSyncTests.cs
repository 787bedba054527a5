using System.Diagnostics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Runner.Tests;

/// <summary>
/// The shipped first song played by the autoplayer on a mixing device whose "sound card" asks for blocks
/// on its own schedule, between frames of uneven length: the level clock must follow the music and every
/// strike must sound at the sample of its beat. The song is replaced by a marker clip (a click every second
/// on the left) and the strikes by a click on the right, so the mix shows exactly where each one landed.
/// </summary>
public sealed class MusicSyncTests : IDisposable
{
    private const int Rate = 44_100;
    private const double SongSeconds = 40;

    private readonly Preferences prefs = Preferences.InMemory();

    public void Dispose() => prefs.Dispose();

    [Theory]
    [InlineData(60.0, 0.0, 331, 0)]
    [InlineData(60.0, 0.4, 826, 0)]
    [InlineData(30.0, 0.3, 512, 0)]
    [InlineData(144.0, 0.5, 331, 0)]
    [InlineData(60.0, 0.2, 331, -120)]
    public void StrikesSoundAtTheirBeatsSampleWhateverTheFrames(double framesPerSecond, double jitter, int blockFrames, int offsetMs)
    {
        var run = Play(framesPerSecond, jitter, blockFrames, offsetMs);

        // The song plays without a gap or a jump: a click every second to the sample.
        Assert.All(run.Markers.Zip(run.Markers.Skip(1)), pair => Assert.Equal(Rate, pair.Second - pair.First));
        Assert.True(run.Strikes.Count >= 10, "only " + run.Strikes.Count + " strikes");
        foreach (var strike in run.Strikes)
        {
            var (position, nearest) = NearestBeat(run, strike);
            Assert.True(Math.Abs(nearest - position) * Rate <= 1.0, $"a strike at {position:F5} s, the nearest beat at {nearest:F5} s");
        }

        Assert.Equal(0, run.Device.Mixer.LateStarts);
        Assert.InRange(run.Report.MaxDriftMs, 0, 2);
        Assert.Equal(0, run.Report.Resyncs);
        Assert.True(run.Report.FollowedSeconds > 20);
    }

    [Fact]
    public void AnOffsetThatHoldsTheLevelBehindTheMixMakesStrikesLateAndTheyAreCounted()
    {
        // Beats held 100 ms back is more than the lead of a 60 Hz frame: a beat is known only after its sample was mixed.
        var run = Play(60.0, 0.2, 331, 100);

        Assert.True(run.Device.Mixer.LateStarts > 0);
        Assert.All(run.Strikes, strike =>
        {
            var (position, nearest) = NearestBeat(run, strike);
            Assert.InRange(position - nearest, 0, 0.1);
        });
    }

    /// <summary>In the window the level's first frame is as long as its build took; the lead must stay a frame's, not that.</summary>
    [Fact]
    public void ALongFirstFrameDoesNotHoldTheBeatsAheadOfTheMusic()
    {
        var leads = new List<double>();
        var run = Play(60.0, 0.2, 331, 0, (world, now) =>
        {
            if (now > 4)
            {
                leads.Add(world.Services.Find<MusicClockReport>()!.LeadMs);
            }
        }, firstFrame: 1.4f);

        // A frame of up to 1.2 × 1/60 s and the few milliseconds it takes to act on a beat.
        Assert.InRange(leads.Max(), 1.0, 25.0);
        Assert.Equal(0, run.Device.Mixer.LateStarts);
        Assert.Equal(0, run.Report.Resyncs);
    }

    [Fact]
    public void AfterALostFocusTheStrikesAreBackOnTheirBeats() => Interrupted("focus", allowedShiftFrames: 0);

    /// <summary>The pause menu holds song, clock and timers together and lets them go together.</summary>
    [Fact]
    public void AfterAHoldTheStrikesAreBackOnTheirBeats() => Interrupted("hold", allowedShiftFrames: 0);

    /// <summary>A continue resumes the song a frame before the timeline (its two-frame wait, then one more): the beats come a frame later in the music after it, and stay there.</summary>
    [Fact]
    public void AfterAContinueTheStrikesKeepOneGridAFrameLater() => Interrupted("continue", allowedShiftFrames: 2);

    private void Interrupted(string interruption, int allowedShiftFrames)
    {
        var stopped = false;
        var resumed = false;
        var run = Play(60.0, 0.3, 331, 0, (world, now) =>
        {
            var driver = SpawnManager.Instance!;
            if (!stopped && now > 12)
            {
                stopped = true;
                switch (interruption)
                {
                    case "continue":
                        driver.GameStop(stopAudio: true);
                        break;
                    case "hold":
                        driver.Hold(this);
                        break;
                    default:
                        world.ReportFocus(false);
                        break;
                }
            }
            else if (stopped && !resumed && now > 14.5)
            {
                resumed = true;
                switch (interruption)
                {
                    case "continue":
                        driver.OnRewardContine();
                        break;
                    case "hold":
                        driver.Release(this);
                        break;
                    default:
                        world.ReportFocus(true);
                        break;
                }
            }
        });

        Assert.True(resumed);
        var shifts = run.Strikes.Select(strike => NearestBeat(run, strike)).Select(pair => (pair.Position, Shift: pair.Position - pair.Nearest)).ToList();
        var before = shifts.Where(s => s.Position < 10.5).ToList();
        var after = shifts.Where(s => s.Position > 12.5).ToList();
        Assert.True(before.Count >= 5 && after.Count >= 5, $"{before.Count} strikes before and {after.Count} after the interruption");
        Assert.All(before, s => Assert.InRange(s.Shift * Rate, -1.0, 1.0));
        // After it every strike keeps one grid: the same shift to the sample, within the frames the interruption allows.
        Assert.All(after, s => Assert.InRange((s.Shift - after[0].Shift) * Rate, -1.0, 1.0));
        Assert.InRange(after[0].Shift, -1.0 / Rate, (allowedShiftFrames / 60.0 * 1.3) + (1.0 / Rate));
        Assert.Equal(0, run.Device.Mixer.LateStarts);
    }

    /// <summary>
    /// Under load the sound card may get a block too late: it plays its one queued period, then silence, and asks for
    /// everything after that much later. Each gap is counted, and within a second the level clock stands against the
    /// music heard where it stood before it: the beats come with the music, not the gap's length ahead of it.
    /// </summary>
    [Fact]
    public void EveryGapInTheOutputIsCountedAndTheLevelClockIsBackOnTheMusicHeardWithinASecond()
    {
        (double At, double Seconds)[] gaps = [(15.0, 0.025), (25.0, 0.003)];
        var clockAt = new List<(double Now, double Level)>();
        var run = Play(60.0, 0.3, 496, 0, (world, now) => clockAt.Add((now, LevelClock.Of(world).Seconds)), gaps: gaps);

        Assert.Equal(2, run.Device.OutputUnderruns);
        Assert.Equal(2, run.Device.Underruns);
        Assert.Equal(28.0, run.Device.GapMs, 0.5);
        // The level clock less the song position heard at that instant: the lead and latency, steady while the music plays.
        double Ahead(double from, double to) => clockAt.Where(c => c.Now >= from && c.Now < to).Average(c => c.Level - run.HeardSongSeconds(c.Now)) * 1000;
        foreach (var (at, seconds) in gaps)
        {
            var before = Ahead(at - 3, at);
            Assert.InRange(Ahead(at + 0.02, at + 0.2) - before, 0.5 * seconds * 1000, 1.5 * seconds * 1000);
            Assert.InRange(Ahead(at + 1, at + 2) - before, -1, 1);
        }

        foreach (var strike in run.Strikes)
        {
            var (position, nearest) = NearestBeat(run, strike);
            Assert.True(Math.Abs(nearest - position) * Rate <= 1.0, $"a strike at {position:F5} s, the nearest beat at {nearest:F5} s");
        }
    }

    /// <summary>The strike's place in the song (counted from the last marker before it, so a pause in between does not count) and the nearest beat.</summary>
    private static (double Position, double Nearest) NearestBeat(Run run, int strike)
    {
        var second = run.Markers.FindLastIndex(marker => marker <= strike);
        var position = second < 0 ? (strike - run.SongStart) / (double)Rate : second + ((strike - run.Markers[second]) / (double)Rate);
        return (position, run.Beats.MinBy(beat => Math.Abs(beat - position)));
    }

    /// <param name="gaps">When the sound card runs dry (its wall time) and for how long.</param>
    private Run Play(double framesPerSecond, double jitter, int blockFrames, int offsetMs, Action<World, double>? during = null, float firstFrame = 0.01f, (double At, double Seconds)[]? gaps = null)
    {
        var world = new World(7);
        world.MakeCurrent();
        Prefs.Use(world, prefs);
        Prefs.SetInt(PrefsKeys.Song, 0);
        Prefs.SetInt(GameSettings.AudioOffsetKey, offsetMs);
        var now = 0.0;
        var device = new MixingAudioDevice(Rate, () => (long)(now * Stopwatch.Frequency));
        GameSetup.Install(world, new Assets(Assets.DefaultDataFolder()), new AutoPlayer(world), device, renderMusic: false);
        world.Scenes.Load(LevelScene.Name);
        world.Step(firstFrame);
        SongManager.Instance!.GetCurrentSong().songAudio = MarkerSong();
        AudioManager.Instance!.attackSFX1 = AudioManager.Instance.attackSFX2 = Click(right: true);

        var output = new List<float>();
        var silences = new List<(int At, int Frames)>();
        var block = new float[blockFrames * 2];
        var period = (double)blockFrames / Rate;
        var due = 0.0;
        var nextBlock = 0.0;
        var nextGap = 0;
        var random = new Random(11);
        while (now < SongSeconds - 5)
        {
            var step = (1.0 / framesPerSecond) * (1.0 + (jitter * ((random.NextDouble() * 2) - 1)));
            var frameStart = now + step;
            // The sound card asks for blocks when its queue runs low, whatever the frames are doing.
            while (nextBlock <= frameStart)
            {
                now = nextBlock;
                device.Render(block);
                output.AddRange(block);
                due += period;
                nextBlock = due;
                if (gaps is not null && nextGap < gaps.Length && due >= gaps[nextGap].At)
                {
                    // The next block comes a period and the gap late: the queued period plays, then silence, and the
                    // card asks for each later block that much later.
                    var silence = (int)Math.Round(gaps[nextGap].Seconds * Rate);
                    silences.Add((output.Count / 2, silence));
                    output.AddRange(new float[silence * 2]);
                    due += gaps[nextGap++].Seconds;
                    nextBlock = due + period;
                }
            }

            now = frameStart;
            during?.Invoke(world, now);
            world.Step((float)step);
        }

        var markers = Onsets(output, channel: 0);
        Assert.True(markers.Count > 20, "the song never played");
        return new Run(device, world.Services.Find<MusicClockReport>()!, markers, Onsets(output, channel: 1), BeatPositions(SpawnManager.Instance!.beats), silences, period);
    }

    private sealed record Run(MixingAudioDevice Device, MusicClockReport Report, List<int> Markers, List<int> Strikes, List<double> Beats, List<(int At, int Frames)> Silences, double Period)
    {
        public int SongStart => Markers[0];

        /// <summary>
        /// The song position heard at wall time <paramref name="now"/>: the card plays what it is handed a period after it
        /// asks, so the output heard is the blocks and silences in order, each frame a period after its place.
        /// </summary>
        public double HeardSongSeconds(double now)
        {
            var heard = (now - Period) * Rate;
            var mixed = heard - Silences.Where(s => s.At < heard).Sum(s => Math.Min(s.Frames, heard - s.At));
            return (mixed - SongStart) / Rate;
        }
    }

    /// <summary>Where each beat falls in the song: the first at the timeline's start (song position 0), the rest an interval apart.</summary>
    private static List<double> BeatPositions(List<float> timeline)
    {
        var positions = new List<double> { 0 };
        for (var i = 1; i < timeline.Count; i++)
        {
            positions.Add(positions[^1] + timeline[i]);
        }

        return positions;
    }

    private static AudioClip MarkerSong()
    {
        var samples = new float[(int)(SongSeconds * Rate) * 2];
        for (var second = 0; second < SongSeconds; second++)
        {
            samples[second * Rate * 2] = 0.5f;
        }

        return AudioClip.FromSamples("marker", samples, 2, Rate);
    }

    private static AudioClip Click(bool right)
    {
        var samples = new float[2 * 64];
        samples[right ? 1 : 0] = 1f;
        return AudioClip.FromSamples("click", samples, 2, Rate);
    }

    private static List<int> Onsets(List<float> output, int channel)
    {
        var onsets = new List<int>();
        for (var i = channel; i < output.Count; i += 2)
        {
            if (output[i] != 0f)
            {
                onsets.Add(i / 2);
            }
        }

        return onsets;
    }
}
