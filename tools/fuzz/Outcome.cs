namespace Beatbout.Fuzz;

/// <summary>What one input did on its way through the reader and the music path.</summary>
internal enum Outcome
{
    /// <summary>Read, checked, scored and rendered whole.</summary>
    Played,

    /// <summary>Refused with a reason by the checks a song file passes: the sound answer to bad bytes.</summary>
    Refused,

    /// <summary>An exception got out of the reader or the music path, or a song the checks took made no whole music.</summary>
    Escaped,

    /// <summary>Still running when the watchdog's time was up.</summary>
    Hung,
}
