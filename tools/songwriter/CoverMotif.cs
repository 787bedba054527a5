namespace Beatbout.Songwriter;

/// <summary>The shape family painted on a song's cover.</summary>
public enum CoverMotif
{
    Rings,
    Sun,
    Bands,
    Dots,
    Shards,
    Waves,
}
