namespace Beatbout.Fuzz;

/// <summary>
/// How a fuzz run is made: how many inputs, from which seed, on how many threads, with what time limit; where the
/// seeds are, where findings go, and the folder the workers' render caches live in.
/// </summary>
internal sealed record FuzzSettings(long Inputs, int Seed, int Threads, TimeSpan TimeLimit, string AssetsFolder, string FindingsFolder, string CacheFolder);
