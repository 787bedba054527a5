namespace Beatbout.Songwriter;

/// <summary>The parts of a song; each has its own chords, energy and melody.</summary>
public enum SectionKind
{
    Intro,
    Verse,
    Chorus,
    Bridge,
    Outro,
    /// <summary>The body of a loop: full band, no start or ending.</summary>
    Loop,
}
