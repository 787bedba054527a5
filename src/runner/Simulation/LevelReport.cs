namespace Beatbout.Runner;

/// <summary>
/// What one level did, gathered from its driver and fighter when the level scene starts and read out when it ends:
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
        var player = driver?.player;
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
            strikes = player?.Strikes ?? 0,
            hitsConfirmed = player?.HitsConfirmed ?? 0,
            livesLost = player?.LivesLost ?? 0,
            maxCombo = player?.MaxCombo ?? 0,
            score = Score.score,
            collectedMoney = Score.collectedMoney,
            result = result,
            frames = frames,
            simulatedSeconds = Math.Round(simulatedSeconds, 3),
            wallSeconds = Math.Round(wallSeconds, 3),
        };
    }
}
