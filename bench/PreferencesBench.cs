/*
 * Times one write and one read against a real store in a temporary folder, which Setup fills with
 * 100 keys and Cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>What one saved setting costs: a durable SetInt on a WAL store, and a read back.</summary>
[MemoryDiagnoser]
public class PreferencesBench : IDisposable
{
    private string folder = string.Empty;
    private Preferences preferences = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("beatbout-bench-").FullName;
        preferences = new Preferences(Path.Combine(folder, "prefs.db"));
        for (var i = 0; i < 100; i++)
        {
            preferences.SetInt("key" + i, i);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed first, because an open file can block deleting its folder.
        Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public void Dispose()
    {
        preferences?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The counter makes each write differ from the last.
    /// </summary>
    [Benchmark]
    public void SetInt() => preferences.SetInt("volume", next++);

    /// <summary>
    /// Setup stored 42 under this key, so the fallback of -1 is not what gets read.
    /// </summary>
    [Benchmark]
    public int GetInt() => preferences.GetInt("key42", -1);
}
