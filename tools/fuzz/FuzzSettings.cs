namespace Beatbout.Fuzz;

/// <summary>
/// How a fuzz run is made: how many inputs, from which seed, on how many threads, with what time limit; where the
/// seeds are, where findings go, and the folder the workers' render caches live in; whether the inputs are recordings
/// (mutated from the audio files of <see cref="RecordingsFolder"/>) rather than song files.
/// </summary>
internal sealed record FuzzSettings(long Inputs, int Seed, int Threads, TimeSpan TimeLimit, string AssetsFolder, string FindingsFolder, string CacheFolder, string? RecordingsFolder = null)
{
    public bool Recordings => RecordingsFolder is not null;
}
