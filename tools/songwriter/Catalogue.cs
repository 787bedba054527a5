/*
 * Holds the fixed plans that Composer turns into notes and CoverPainter turns into pictures. A
 * plan is data only: Composer reads its sections, chord lists, scale, groove and programs, and
 * CoverPainter its colours and motif. Both start their random numbers from the plan's Seed, so
 * changing a seed alters the tune and the cover together. The four scales come first because
 * static initialisers run in textual order; placed below the plans, they would still be null when
 * the plans read them.
 */
namespace Beatbout.Songwriter;

/// <summary>The built-in songs and the menu loop, each fixed by its plan and seed.</summary>
public static class Catalogue
{
    /// <summary>
    /// Semitones above the tonic for the seven scale degrees, counted from 0.
    /// Composer.ScaleSemitones splits degrees into groups of seven, so a scale needs exactly seven
    /// entries in rising order.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    /// <summary>
    /// Differs from Minor only at degree 5, which is 9 semitones up instead of 8.
    /// </summary>
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    /// <summary>
    /// Degree 1 lies a single semitone above the tonic, so a chord list that moves 0, 1 shifts the
    /// bass by one semitone.
    /// </summary>
    private static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];

    /// <summary>
    /// Chord lists hold scale degrees from 0, one per bar, repeated through the section: an
    /// eight-bar verse plays its four chords twice. Tonic is a MIDI pitch; the lead and arpeggio
    /// sound two octaves above it. CoverColours are six hex digits each, in the order top, bottom,
    /// accent.
    /// </summary>
    public static IReadOnlyList<SongPlan> Songs { get; } =
    [
        new SongPlan
        {
            // SwingTicks delays the odd sixteenths. With 120 ticks to a sixteenth, step 1 falls at
            // tick 156 instead of 120.
            BinName = "song0.mid", Title = "Alley Stomp", Map = "Street", Bpm = 88, Seed = 8801, Tonic = 38, Scale = Dorian,
            Groove = GrooveStyle.BoomBap, SwingTicks = 36, LeadProgram = 80, PadProgram = 89, ArpeggioProgram = 4, BassProgram = 33,
            Sections = [new(SectionKind.Intro, 4), new(SectionKind.Verse, 8), new(SectionKind.Chorus, 8), new(SectionKind.Verse, 8),
                new(SectionKind.Chorus, 8), new(SectionKind.Bridge, 4), new(SectionKind.Chorus, 8), new(SectionKind.Outro, 4)],
            VerseChords = [0, 3, 0, 6], ChorusChords = [2, 3, 0, 4], BridgeChords = [5, 6, 3, 4],
            CoverColours = ["1B1035", "F25C54", "F7B267"], Cover = CoverMotif.Sun,
        },
        new SongPlan
        {
            BinName = "song1.mid", Title = "Rust and Rivets", Map = "Factory", Bpm = 104, Seed = 10402, Tonic = 40, Scale = Minor,
            Groove = GrooveStyle.Funk, LeadProgram = 81, PadProgram = 50, ArpeggioProgram = 27,
            Sections = [new(SectionKind.Intro, 4), new(SectionKind.Verse, 8), new(SectionKind.Chorus, 8), new(SectionKind.Verse, 8),
                new(SectionKind.Chorus, 8), new(SectionKind.Bridge, 8), new(SectionKind.Chorus, 8), new(SectionKind.Chorus, 8), new(SectionKind.Outro, 4)],
            VerseChords = [0, 6, 5, 6], ChorusChords = [5, 6, 0, 0], BridgeChords = [3, 4, 5, 4],
            CoverColours = ["2B2D42", "8D99AE", "EF8354"], Cover = CoverMotif.Shards,
        },
        new SongPlan
        {
            BinName = "song2.mid", Title = "Neon Bazaar", Map = "Market", Bpm = 120, Seed = 12003, Tonic = 41, Scale = Major,
            Groove = GrooveStyle.House, LeadProgram = 81, PadProgram = 90, ArpeggioProgram = 24,
            Sections = [new(SectionKind.Intro, 8), new(SectionKind.Verse, 16), new(SectionKind.Chorus, 16), new(SectionKind.Bridge, 8),
                new(SectionKind.Chorus, 16), new(SectionKind.Outro, 8)],
            VerseChords = [0, 5, 3, 4], ChorusChords = [3, 4, 5, 0], BridgeChords = [1, 4, 2, 5],
            CoverColours = ["0B3954", "BFD7EA", "FF5A5F"], Cover = CoverMotif.Dots,
        },
        new SongPlan
        {
            BinName = "song3.mid", Title = "Steel Press", Map = "Factory", Bpm = 140, Seed = 14004, Tonic = 36, Scale = Phrygian,
            Groove = GrooveStyle.HalfTime, LeadProgram = 80, PadProgram = 91, ArpeggioProgram = 25, BassProgram = 38,
            Sections = [new(SectionKind.Intro, 8), new(SectionKind.Verse, 16), new(SectionKind.Chorus, 16), new(SectionKind.Verse, 8),
                new(SectionKind.Bridge, 8), new(SectionKind.Chorus, 16), new(SectionKind.Outro, 8)],
            VerseChords = [0, 1, 0, 6], ChorusChords = [5, 6, 0, 1], BridgeChords = [3, 2, 1, 6],
            CoverColours = ["111111", "5C5C5C", "FFD23F"], Cover = CoverMotif.Bands,
        },
        new SongPlan
        {
            BinName = "song4.mid", Title = "Rooftop Rush", Map = "Street", Bpm = 172, Seed = 17205, Tonic = 43, Scale = Minor,
            Groove = GrooveStyle.DrumAndBass, LeadProgram = 81, PadProgram = 89, ArpeggioProgram = 25,
            Sections = [new(SectionKind.Intro, 8), new(SectionKind.Verse, 16), new(SectionKind.Chorus, 16), new(SectionKind.Verse, 16),
                new(SectionKind.Bridge, 8), new(SectionKind.Chorus, 16), new(SectionKind.Chorus, 16), new(SectionKind.Outro, 8)],
            VerseChords = [0, 5, 6, 4], ChorusChords = [5, 2, 6, 0], BridgeChords = [3, 0, 3, 4],
            CoverColours = ["3A0CA3", "4CC9F0", "F72585"], Cover = CoverMotif.Rings,
        },
    ];

    /// <summary>The menu's music: sixteen bars that loop without a seam.</summary>
    public static SongPlan Menu { get; } = new()
    {
        BinName = "menu.mid", Title = "Warm Up", Map = "Street", Bpm = 96, Seed = 9600, Tonic = 45, Scale = Dorian,
        Groove = GrooveStyle.Lounge, LeadProgram = 4, PadProgram = 89, ArpeggioProgram = 25, IsLoop = true,
        Sections = [new(SectionKind.Loop, 16)],
        VerseChords = [0, 3, 5, 4], ChorusChords = [0, 3, 5, 4], BridgeChords = [0, 3, 5, 4],
        CoverColours = ["264653", "2A9D8F", "E9C46A"], Cover = CoverMotif.Waves,
    };
}
