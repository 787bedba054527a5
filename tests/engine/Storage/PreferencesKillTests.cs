/*
 * Runs real writer processes against one store file and then opens that file here to see what
 * lasted. A writer reports a key once its set has returned, so each reported key is a promise the
 * reopened store must keep. The tests cover killing a writer, two writers with separate keys, and
 * two writers adding to the same key.
 */
namespace Beatbout.Engine.Tests;

/// <summary>Durability against the process being killed mid-write, and two processes on one store.</summary>
public sealed class PreferencesKillTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryValueWhoseSetReturnedSurvivesAKillAtAnyPoint()
    {
        var path = folder.File("prefs.db");
        // The fixed seed repeats the same four kill counts on each run, though the exact moment of
        // the kill still varies.
        var random = new Random(20261223);
        var confirmed = new List<string>();
        for (var round = 0; round < 4; round++)
        {
            // Each round writes into the store the previous kill left behind.
            var killAfter = random.Next(50, 3000);
            // 100,000 writes are far more than the 2,999 keys a round can wait for, so the writer
            // is still busy when it is killed.
            using var writer = WriterProcess.Start(path, $"r{round}-", 100_000);
            confirmed.AddRange(writer.ReadKeys(killAfter));
            writer.Kill();
            // Keys reported before the kill may still wait in the output, and they are promises
            // too, so the rest is read to its end.
            confirmed.AddRange(writer.ReadKeys(int.MaxValue));
        }

        using var log = LogCapture.Start();
        using var preferences = new Preferences(path);

        Assert.Empty(log.Errors);
        Assert.False(preferences.IsMemoryOnly);
        // Guards against an empty pass: Assert.All would succeed on an empty list.
        Assert.True(confirmed.Count > 200);
        Assert.All(confirmed, key => Assert.Equal(WriterProcess.ValueFor(key), preferences.GetInt(key, -1)));
    }

    [Fact]
    public void TwoProcessesWritingToOneStoreLoseNothing()
    {
        var path = folder.File("prefs.db");
        using var first = WriterProcess.Start(path, "a", 1500);
        using var second = WriterProcess.Start(path, "b", 1500);

        var firstKeys = first.ReadKeys(int.MaxValue);
        var secondKeys = second.ReadKeys(int.MaxValue);

        Assert.Equal(0, first.WaitForExit());
        Assert.Equal(0, second.WaitForExit());
        Assert.Equal(1500, firstKeys.Count);
        Assert.Equal(1500, secondKeys.Count);
        using var preferences = new Preferences(path);
        Assert.All(firstKeys.Concat(secondKeys), key => Assert.Equal(WriterProcess.ValueFor(key), preferences.GetInt(key, -1)));
    }

    [Fact]
    public void TwoProcessesAddingToOneKeyBothCount()
    {
        var path = folder.File("prefs.db");
        using (var preferences = new Preferences(path))
        {
            // The starting value is saved and the store closed before the writers start. Each then
            // adds 1 four hundred times, so 244 + 400 + 400 = 1044; a read and a write done apart
            // would lose some additions.
            preferences.SetInt("Money", 244);
        }

        using var first = WriterProcess.AddOnes(path, "Money", 400);
        using var second = WriterProcess.AddOnes(path, "Money", 400);

        Assert.Equal(0, first.WaitForExit());
        Assert.Equal(0, second.WaitForExit());
        using var after = new Preferences(path);
        Assert.Equal(1044, after.GetInt("Money"));
    }
}
