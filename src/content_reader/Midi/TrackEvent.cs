/// <summary>One decoded event of a track chunk; which fields matter depends on <see cref="Kind"/>.</summary>
internal readonly record struct TrackEvent(
    TrackEventKind Kind,
    long Tick,
    int Channel,
    int Key,
    int Value,
    int TextStart,
    int TextLength)
{
    /// <summary>Microseconds per quarter note, for <see cref="TrackEventKind.Tempo"/>.</summary>
    public int MicrosecondsPerQuarter => Value;
}
