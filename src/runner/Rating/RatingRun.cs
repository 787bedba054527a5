using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Runner;

/// <summary>
/// One tab of one song played headless by a <see cref="ReactionPlayer"/> that keeps its lives, so the whole song is
/// measured: the content bytes, the tab and the data folder in; the figures out.
/// </summary>
public static class RatingRun
{
    /// <summary>Frames a second of the test run: enough for a thumb's reaction, half the cost of the window's rate.</summary>
    public const float FramesPerSecond = 30f;

    /// <summary>
    /// <see cref="Play"/> in a world that is current only while the run lasts: the caller's current world (a menu on
    /// this thread, the world that started a worker) is current again afterwards.
    /// </summary>
    public static double[] InWorldOfItsOwn(byte[] content, NoteTab tab, string dataFolder)
    {
        // Run in a copy of the caller's context: whatever the run makes current stays inside it.
        if (ExecutionContext.Capture() is not { } caller)
        {
            throw new InvalidOperationException("A song cannot be rated while the flow of the caller's context is suppressed.");
        }

        double[] figures = [];
        ExecutionContext.Run(caller, _ =>
        {
            // The run's strikes and warnings are not the running game's: they stay out of its log.
            using var quiet = Log.Silence();
            figures = Play(content, tab, dataFolder);
        }, null);
        return figures;
    }

    /// <summary>Beats, spawned, missed, playable seconds and seconds spent turning at full speed, in that order.</summary>
    public static double[] Play(byte[] content, NoteTab tab, string dataFolder)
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
                Tab = tab,
                PlayerFactory = world => player = new ReactionPlayer(world),
                KeepLives = true,
                FramesPerSecond = FramesPerSecond,
                DataFolder = dataFolder,
            });
            return [summary.beats, summary.spawned, summary.livesLost, PlayableSeconds(content, tab), player?.SecondsAtFullTurn ?? 0.0];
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
