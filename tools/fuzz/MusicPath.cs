namespace Beatbout.Fuzz;

/// <summary>
/// One input's way through the game: the content reader's notes, the MIDI file, the synthesizer's score, and a
/// render of its first seconds. Bounded so a fuzz run can take 100,000 inputs: a score whose full render would
/// need more than <see cref="MostRenderBytes"/> is counted as <see cref="Outcome.Oversize"/> and not rendered whole.
/// </summary>
internal static class MusicPath
{
    /// <summary>The most memory a full render may ask for before the input counts as oversize.</summary>
    public const long MostRenderBytes = 1L << 30;

    private const double RenderedSeconds = 4.0;

    // The mixdown holds the stereo mix and a mono reverb send: three floats a frame.
    private const long BytesPerFrame = 3 * sizeof(float);

    public static (Outcome Outcome, string Detail) Run(byte[] bytes, CancellationToken cancellation)
    {
        var notesGiven = 0;
        var errorsGiven = 0;
        NoteGeneration.GetNotes(bytes, NoteTab.Easy, (_, _) => notesGiven++, _ => errorsGiven++);
        if (notesGiven + errorsGiven != 1)
        {
            return (Outcome.Escaped, $"the reader answered {notesGiven} times with notes and {errorsGiven} with an error");
        }

        if (!MidiFile.TryRead(bytes, out var midi, out var error))
        {
            return (Outcome.Refused, "reader: " + error);
        }

        var score = ScoreFromMidi.Build(midi);
        cancellation.ThrowIfCancellationRequested();
        // The game asks the same before it makes music; a song past the limits is a refusal, not an escape.
        if (SynthLimits.Check(score) is { } refusal)
        {
            return (Outcome.Refused, "synthesizer: " + refusal);
        }

        var frames = SongRenderer.FrameCount(score);
        if (frames <= 0 || frames * BytesPerFrame > MostRenderBytes)
        {
            var seconds = score.Notes.Count == 0 ? score.LengthSeconds : Math.Max(score.LengthSeconds, score.Notes.Max(n => n.End));
            return (Outcome.Oversize, $"a full render would be {seconds:0.#} s long ({frames} frames as the synthesizer counts them)");
        }

        SongRenderer.Render(Opening(score), cancellation);
        return (Outcome.Played, string.Empty);
    }

    // The first seconds of the score, notes cut to fit, so every input renders at a bounded cost.
    private static SynthScore Opening(SynthScore score)
    {
        var notes = score.Notes
            .Where(n => n.Start < RenderedSeconds)
            .Select(n => n with { Duration = Math.Min(n.Duration, RenderedSeconds) });
        return new SynthScore(notes, Math.Min(score.LengthSeconds, RenderedSeconds));
    }
}
