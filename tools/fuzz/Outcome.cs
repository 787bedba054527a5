namespace Beatbout.Fuzz;

/// <summary>What one input did on its way through the reader and the music path.</summary>
internal enum Outcome
{
    /// <summary>Read, scored and rendered.</summary>
    Played,

    /// <summary>Refused with a message by the reader or the music path: the sound answer to bad bytes.</summary>
    Refused,

    /// <summary>Accepted, but its full render would need more memory than <see cref="MusicPath.MostRenderBytes"/> (or overflows a buffer size).</summary>
    Oversize,

    /// <summary>An exception got out of the reader or the music path.</summary>
    Escaped,

    /// <summary>Still running when the watchdog's time was up.</summary>
    Hung,
}
