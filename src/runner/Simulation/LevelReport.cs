using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Runner;

/// <summary>
/// What one level did, gathered from its driver and its fighter's tally (the figures the results screen shows too)
/// when the level scene starts, and read out when it ends:
/// the summary <c>simulate</c> prints and a journey's <c>level</c> event carries. The objects stay readable after the
/// scene is gone, so a level can be summed up as it is left.
/// </summary>
public sealed class LevelReport
{
    private readonly SpawnManager? driver;
    private readonly ContentLoader? loader;
    private readonly string song;

    /// <param name="driver">The level's driver; none for a level that could not be built (its summary holds zeros).</param>
    public LevelReport(SpawnManager? driver)
    {
        this.driver = driver;
        loader = driver?.GetComponent<ContentLoader>();
        song = driver?.World.FindFirst<SongManager>()?.GetCurrentSong()?.GetName() ?? string.Empty;
    }

    public SimulationSummary Summarise(string result, long frames, double simulatedSeconds, double wallSeconds)
    {
        var tally = driver?.player?.Tally ?? new LevelTally();
        return new SimulationSummary
        {
            song = song,
            notes = loader?.notesData.Count ?? 0,
            beats = driver?.beatMax ?? 0,
            beatsFired = driver?.BeatsFired ?? 0,
            points = Score.point,
            progress = Score.progress,
            stage = Score.stage,
            spawned = driver?.Spawned ?? 0,
            bosses = driver?.BossesSpawned ?? 0,
            strikes = tally.Strikes,
            hitsConfirmed = tally.HitsConfirmed,
            enemiesFaced = tally.EnemiesFaced,
            accuracy = MathF.Round(tally.Accuracy, 4),
            livesLost = tally.LivesLost,
            maxCombo = tally.MaxCombo,
            score = tally.Score,
            collectedMoney = Score.collectedMoney,
            result = result,
            frames = frames,
            simulatedSeconds = Math.Round(simulatedSeconds, 3),
            wallSeconds = Math.Round(wallSeconds, 3),
        };
    }
}
