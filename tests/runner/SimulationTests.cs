using Beatbout.Engine;

namespace Beatbout.Runner.Tests;

public sealed class SimulationTests
{
    private static string DataFolder => Assets.DefaultDataFolder();

    [Fact]
    public void AutoplayCompletesTheFirstSong()
    {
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
        Assert.True(summary.hitsConfirmed >= summary.spawned * 0.9, $"hits {summary.hitsConfirmed} of {summary.spawned}");
    }

    [Fact]
    public void TheSameSeedGivesTheSameSummary()
    {
        // The idle fighter's fate hangs on where the enemies come from: the seed's draws show in its summary.
        SimulationSummary Run(int seed) => LevelSimulation.Run(new SimulationOptions { SongId = 2, Player = "idle", Seed = seed, DataFolder = DataFolder }) with { wallSeconds = 0 };

        var first = Run(8);

        Assert.Equal(first, Run(8));
        Assert.NotEqual(first, Run(9));
    }
}
