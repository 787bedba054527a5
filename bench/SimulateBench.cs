using Beatbout.Engine;
using Beatbout.Runner;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Beatbout.Bench;

/// <summary>
/// A whole built-in song (about 140 s of play) simulated headless with the stick player, as the
/// `simulate` command runs it (nobody watching: no poses, no particle flight), and watched, as a window would
/// step it, for what leaving the looks out saves. Simulated seconds per wall second = the song's length / the
/// mean; the aim is 1,000 or more once warm (the iterations after the warm-up).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class SimulateBench
{
    [Params(0)]
    public int Song { get; set; }

    [Params(true, false)]
    public bool Unwatched { get; set; }

    [Benchmark]
    public double FullSong()
    {
        var summary = LevelSimulation.Run(new SimulationOptions
        {
            SongId = Song,
            Player = "autoplay",
            Unwatched = Unwatched,
            DataFolder = Assets.DefaultDataFolder(),
        });
        if (summary.result != "complete")
        {
            throw new InvalidOperationException("The level ended " + summary.result + ", not complete.");
        }

        return summary.simulatedSeconds;
    }
}
