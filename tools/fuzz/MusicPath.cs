using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Fuzz;

/// <summary>
/// One input's way through the game, as a song file from outside takes it: the content reader's notes for a
/// level, then the checks a song file passes (the reader, the synthesizer's limits before anything is sized, notes
/// on every tab, a beat to play), then its music made by the game's own song audio: scored, rendered whole and
/// streamed block by block into a render cache of this worker's own. Every bound is the game's; the tool adds none.
/// </summary>
internal sealed class MusicPath : IInputPath
{
    // Past this the cache drops the older renders, so a worker keeps about one song on disk.
    private const long CacheLimitBytes = 1L << 20;

    private readonly SongAudio audio;

    public MusicPath(string cacheFolder)
    {
        CacheFolder = cacheFolder;
        audio = new SongAudio(new Assets(cacheFolder), new RenderCache(cacheFolder, CacheLimitBytes));
    }

    public string CacheFolder { get; }

    public string FindingExtension(byte[] input) => ".mid";

    public (Outcome Outcome, string Detail, double Seconds) Run(byte[] bytes, CancellationToken cancellation)
    {
        var notesGiven = 0;
        var errorsGiven = 0;
        NoteGeneration.GetNotes(bytes, NoteTab.Easy, (_, _) => notesGiven++, _ => errorsGiven++);
        if (notesGiven + errorsGiven != 1)
        {
            return (Outcome.Escaped, $"the reader answered {notesGiven} times with notes and {errorsGiven} with an error", 0);
        }

        var reading = SongFileCheck.Read(bytes, "fuzz input");
        if (reading.Refusal is { } refusal)
        {
            return (Outcome.Refused, refusal, 0);
        }

        cancellation.ThrowIfCancellationRequested();
        LastErrorSink.Take();
        var clip = audio.ClipForContent(reading.Title, bytes);
        if (clip is null)
        {
            return (Outcome.Escaped, "the checks took the song but its music could not be made: " + (LastErrorSink.Take() ?? "nothing logged"), 0);
        }

        // The render is whole: its length is the song's (with its notes' releases) and the tail.
        var shortest = reading.Seconds + SongRenderer.TailSeconds - 0.01;
        return clip.Length >= shortest && clip.Length <= SynthLimits.MaxSongSeconds + SynthLimits.MaxNoteSeconds + SongRenderer.TailSeconds + 0.01
            ? (Outcome.Played, string.Empty, clip.Length)
            : (Outcome.Escaped, $"the music lasts {clip.Length:0.###} s for a song of {reading.Seconds:0.###} s", clip.Length);
    }
}
