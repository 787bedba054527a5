using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Beatbout.Engine;
using Beatbout.Runner;

namespace Beatbout.Bench;

/// <summary>
/// A whole built-in song (about 140 s of play) simulated headless with the stick player, as the
/// `simulate` command runs it. Simulated seconds per wall second = the song's length / the mean;
/// the aim is 300 or more.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class SimulateBench
{
    [Params(0)]
    public int Song { get; set; }

    [Benchmark]
    public double FullSong()
    {
        var summary = LevelSimulation.Run(new SimulationOptions
        {
            SongId = Song,
            Player = "autoplay",
            DataFolder = Assets.DefaultDataFolder(),
        });
        if (summary.result != "complete")
        {
            throw new InvalidOperationException("The level ended " + summary.result + ", not complete.");
        }

        return summary.simulatedSeconds;
    }
}
