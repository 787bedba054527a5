/*
 * Plays whole levels through LevelSimulation.Run and judges each by the summary it returns. A
 * built-in song checks that the autoplayer wins, an idle player shows that the seed decides the
 * outcome, and generated MIDI files check the ending of a short and a long song.
 */
using Beatbout.Engine;

namespace Beatbout.Runner.Tests;

public sealed class SimulationTests
{
    private static string DataFolder => Assets.DefaultDataFolder();

    [Fact]
    public void AutoplayCompletesTheFirstSong()
    {
        // Capture starts before the run, so that if it throws, the first ten messages above Info
        // can be added to the failure.
        using var log = LogCapture.Start();
        SimulationSummary summary;
        try
        {
            summary = LevelSimulation.Run(new SimulationOptions { SongId = 0, Player = "autoplay", DataFolder = DataFolder });
        }
        catch (Exception failure)
        {
            var problems = log.Messages.Where(static m => m.Kind != LogKind.Info).Take(10).Select(static m => m.Message);
            throw new InvalidOperationException(failure.Message + "\n" + string.Join("\n", problems), failure);
        }

        Assert.Equal("complete", summary.result);
        Assert.True(summary.beats > 50, "beats " + summary.beats);
        Assert.Equal(summary.beats, summary.beatsFired);
        Assert.Equal(2, summary.bosses);
        Assert.True(summary.livesLost <= 1, "lives lost " + summary.livesLost);
        // With 200 enemies spawned, at least 180 hits must be confirmed.
        Assert.True(summary.hitsConfirmed >= summary.spawned * 0.9, $"hits {summary.hitsConfirmed} of {summary.spawned}");
    }

    [Fact]
    public void TheSameSeedGivesTheSameSummary()
    {
        // The idle fighter's fate hangs on where the enemies come from: the seed's draws show in its summary.
        SimulationSummary Run(int seed) => LevelSimulation.Run(new SimulationOptions { SongId = 2, Player = "idle", Seed = seed, DataFolder = DataFolder }) with { wallSeconds = 0 };

        var first = Run(8);

        // Equality covers the summary's values, so Run zeroes wallSeconds, which differs between
        // identical runs.
        Assert.Equal(first, Run(8));
        Assert.NotEqual(first, Run(9));
    }

    // A short song's last beat leaves progress at (n - 1) / n; a long one passes 0.99 long before its last beat.
    [Theory]
    [InlineData(48, 0.5)]
    [InlineData(1190, 1.0)]
    public void EveryLevelEndsInItsWinAndPaysEveryPickup(int notes, double secondsApart)
    {
        var file = Path.Combine(Path.GetTempPath(), "beatbout-ends-" + Guid.NewGuid().ToString("N") + ".mid");
        const int division = 480;
        var writer = new MidiWriter(1, division);
        writer.Track("Even Beat").Tempo(0, 60);
        var track = writer.Track("Lead");
        for (var i = 0; i < notes; i++)
        {
            // At 60 beats a minute, 480 ticks last one second, so 0.5 puts notes 240 ticks apart.
            // With 48 notes progress stops at 47/48, about 0.979; with 1190 it passes 0.99 some
            // eleven beats early.
            track.Note((int)(i * secondsApart * division), division / 8, 60 + (i % 12));
        }

        File.WriteAllBytes(file, writer.Build());
        try
        {
            var summary = LevelSimulation.Run(new SimulationOptions { ContentFile = file, Player = "autoplay", DataFolder = DataFolder });

            Assert.Equal("complete", summary.result);
            Assert.Equal(summary.beats, summary.beatsFired);
            // Requiring a hit keeps 0 >= 0 from passing.
            Assert.True(summary.collectedMoney >= summary.hitsConfirmed && summary.hitsConfirmed > 0, summary.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
