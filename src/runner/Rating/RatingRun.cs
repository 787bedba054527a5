using Beatbout.Game.Content;

namespace Beatbout.Runner;

/// <summary>
/// One tab of one song played headless by a <see cref="ReactionPlayer"/> that keeps its lives, so the whole song is
/// measured. It runs inside the rater's own copy of the game (see <see cref="IsolatedGame"/>) and so takes and gives
/// only plain values: the content bytes, the tab's number and the data folder in; the figures out.
/// </summary>
public static class RatingRun
{
    /// <summary>Frames a second of the test run: enough for a thumb's reaction, half the cost of the window's rate.</summary>
    public const float FramesPerSecond = 30f;

    /// <summary>Beats, spawned, missed, playable seconds and seconds spent turning at full speed, in that order.</summary>
    public static double[] Play(byte[] content, int tab, string dataFolder)
    {
        ReactionPlayer? player = null;
        var folder = AdHocSong.NewFolder();
        try
        {
            var file = Path.Combine(folder, "song.mid");
            File.WriteAllBytes(file, content);
            var summary = LevelSimulation.Run(new SimulationOptions
            {
                ContentFile = file,
                Tab = (NoteTab)tab,
                PlayerFactory = world => player = new ReactionPlayer(world),
                KeepLives = true,
                FramesPerSecond = FramesPerSecond,
                DataFolder = dataFolder,
            });
            return [summary.beats, summary.spawned, summary.livesLost, PlayableSeconds(content, (NoteTab)tab), player?.SecondsAtFullTurn ?? 0.0];
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    /// <summary>Seconds from the level's first beat to its last: the part of the song that is played.</summary>
    private static double PlayableSeconds(byte[] content, NoteTab tab)
    {
        List<NoteData>? notes = null;
        NoteGeneration.GetNotes(content, tab, (received, _) => notes = received, _ => { });
        var beats = BeatTimeline.Build(notes ?? [], 0f);
        return beats.Count < 2 ? 0.0 : beats.Skip(1).Sum(static b => (double)b);
    }
}
