namespace Beatbout.Songwriter;

/// <summary>
/// Everything that makes one song what it is. Chords are scale degrees (0 = tonic), one per bar,
/// repeating through the section; programs are General MIDI numbers.
/// </summary>
public sealed record SongPlan
{
    public required string BinName { get; init; }
    public required string Title { get; init; }
    /// <summary>The map the song suits: Street, Factory or Market.</summary>
    public required string Map { get; init; }
    public required int Bpm { get; init; }
    public required int Seed { get; init; }
    /// <summary>MIDI pitch of the key's tonic in the bass octave (e.g. 38 = D2).</summary>
    public required int Tonic { get; init; }
    /// <summary>Semitones of the scale above the tonic, seven of them.</summary>
    public required int[] Scale { get; init; }
    public required GrooveStyle Groove { get; init; }
    public required Section[] Sections { get; init; }
    public required int[] VerseChords { get; init; }
    public required int[] ChorusChords { get; init; }
    public required int[] BridgeChords { get; init; }
    public int LeadProgram { get; init; } = 81;
    public int BassProgram { get; init; } = 38;
    public int PadProgram { get; init; } = 89;
    public int ArpeggioProgram { get; init; } = 25;
    /// <summary>Delay of the off-beat sixteenths, in ticks (0 = straight).</summary>
    public int SwingTicks { get; init; }
    /// <summary>True for a loop: nothing may ring past the end, so the start follows on seamlessly.</summary>
    public bool IsLoop { get; init; }
    /// <summary>Colours of the cover (hex RRGGBB): background top, background bottom, shapes.</summary>
    public required string[] CoverColours { get; init; }
    public required CoverMotif Cover { get; init; }

    public int TotalBars
    {
        get
        {
            var bars = 0;
            foreach (var section in Sections)
            {
                bars += section.Bars;
            }

            return bars;
        }
    }

    /// <summary>Length in seconds: 4/4 bars at the plan's tempo.</summary>
    public double Seconds => TotalBars * 4 * 60.0 / Bpm;
}
