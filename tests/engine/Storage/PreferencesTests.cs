/*
 * Checks the integer preference store through its public calls: values and defaults, reopening,
 * damaged files, a path that cannot be opened, two stores on one file, and additions. Each test
 * has its own temporary folder, removed by Dispose. Saved state is proved by closing one
 * Preferences and opening another on the same path, while tests of failure also read the captured
 * log. Writes blocked by a lock are retried later, so tests that meet a lock call Flush before
 * comparing.
 */
namespace Beatbout.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesAreKeptOverwrittenDeletedAndSurviveReopening()
    {
        var path = folder.File("prefs.db");
        using (var preferences = new Preferences(path))
        {
            Assert.Equal(0, preferences.GetInt("volume"));
            Assert.Equal(80, preferences.GetInt("volume", 80));
            Assert.False(preferences.HasKey("volume"));

            preferences.SetInt("volume", 35);
            preferences.SetInt("volume", 40);
            // The lowest int is a legal value and must not be taken for a missing key.
            preferences.SetInt("best", int.MinValue);
            preferences.SetInt("gone", 1);
            preferences.DeleteKey("gone");
            // Deleting a key that was never set does nothing and does not throw.
            preferences.DeleteKey("never-set");

            Assert.Equal(40, preferences.GetInt("volume", 80));
            Assert.False(preferences.HasKey("gone"));
        }

        using var reopened = new Preferences(path);
        Assert.Equal(40, reopened.GetInt("volume"));
        Assert.Equal(int.MinValue, reopened.GetInt("best", 5));
        // ReadAll gives the pairs in key order: best comes first although volume was written
        // before it.
        Assert.Equal([new("best", int.MinValue), new KeyValuePair<string, int>("volume", 40)], reopened.ReadAll());
        reopened.DeleteAll();
        Assert.Empty(reopened.ReadAll());
        Assert.False(reopened.HasKey("volume"));
        Assert.Equal(7, reopened.GetInt("best", 7));
    }

    [Theory]
    [InlineData("x'); DROP TABLE prefs; --")]
    [InlineData("")]
    [InlineData("Ünïcode 🎵 key")]
    [InlineData("$key")]
    public void AnyStringIsAPlainKey(string key)
    {
        // The keys include SQL text, a parameter-like name and the empty string. The second key,
        // other, shows that none of them disturbs its neighbours.
        using var preferences = new Preferences(folder.File("prefs.db"));
        preferences.SetInt("other", 1);
        preferences.SetInt(key, 99);

        Assert.Equal(99, preferences.GetInt(key));
        Assert.Equal(1, preferences.GetInt("other"));
    }

    [Fact]
    public void TheDefaultFileLivesUnderTheDataFolder()
    {
        Assert.Equal(Path.Combine(UserFolders.Data(), "prefs.db"), Preferences.DefaultPath());
    }

    /// <summary>
    /// Names the kinds of damage that MakeDamagedStore can build; a name it does not know falls to
    /// its overwritten-pages branch.
    /// </summary>
    public static TheoryData<string> Damage => ["garbage", "garbage-after-header", "overwritten-pages"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedStoreIsLoggedKeptAsideAndReplacedByAnEmptyOne(string damage)
    {
        var path = folder.File("prefs.db");
        var damagedBytes = MakeDamagedStore(path, damage);
        // A side file next to the store must move aside with it. Left behind, it would sit beside
        // the new empty store under the name SQLite uses for its write-ahead log.
        File.WriteAllBytes(path + "-wal", [1, 2, 3]);
        using var log = LogCapture.Start();

        using var preferences = new Preferences(path);

        var error = Assert.Single(log.Errors);
        Assert.Contains("damaged", error, StringComparison.Ordinal);
        // The pattern also matches the kept -wal file, so the filter on a final Z picks out the
        // store itself.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"), f => f.EndsWith('Z'));
        Assert.Equal(damagedBytes, File.ReadAllBytes(kept));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept + "-wal"));
        Assert.False(preferences.IsMemoryOnly);
        Assert.False(preferences.HasKey("volume"));
        // The replacement must be a working store, not just an empty one.
        preferences.SetInt("volume", 12);
        Assert.Equal(12, preferences.GetInt("volume"));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedWorksInMemoryAndSaysSo()
    {
        var path = folder.File("is-a-folder");
        // A folder at the store's path makes opening fail without any damaged file to set aside,
        // so the store falls back to memory and leaves the folder in place.
        Directory.CreateDirectory(path);
        using var log = LogCapture.Start();

        using var preferences = new Preferences(path);
        preferences.SetInt("volume", 3);

        Assert.True(preferences.IsMemoryOnly);
        Assert.Equal(3, preferences.GetInt("volume"));
        Assert.Contains("memory only", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void TwoStoresOnOneFileSeeEachOthersWritesWithoutLosingAny()
    {
        var path = folder.File("prefs.db");
        using var first = new Preferences(path);
        using var second = new Preferences(path);
        using var log = LogCapture.Start();

        // Each writer has its own store and its own key prefix, so the two compete for the file's
        // lock but never for a key.
        Parallel.For(0, 2, writer =>
        {
            var store = writer == 0 ? first : second;
            for (var i = 0; i < 300; i++)
            {
                store.SetInt($"w{writer}-{i}", i);
            }
        });

        // A write that met the other store's lock is acknowledged by its retry.
        Assert.True(first.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(second.Flush(TimeSpan.FromSeconds(10)));

        for (var i = 0; i < 300; i++)
        {
            // Each store is asked for the other's keys, so the values must have come through the
            // shared file. The -1 default exposes a lost write, since the values run from 0 to
            // 299.
            Assert.Equal(i, first.GetInt($"w1-{i}", -1));
            Assert.Equal(i, second.GetInt($"w0-{i}", -1));
        }

        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Writes the chosen damage to the path and returns the same bytes, so the test can compare
    /// them with the file that was kept aside.
    /// </summary>
    private static byte[] MakeDamagedStore(string path, string damage)
    {
        byte[] bytes;
        switch (damage)
        {
            case "garbage":
                bytes = new byte[8192];
                new Random(1).NextBytes(bytes);
                break;
            case "garbage-after-header":
                // The right 16-byte header followed by nonsense: the file passes for SQLite at
                // first sight and fails only when more of it is read.
                bytes = [.. "SQLite format 3\0"u8, .. Enumerable.Repeat((byte)0xA5, 4096)];
                break;
            default:
                bytes = RealStoreWithPagesOverwritten(path);
                break;
        }

        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    private static byte[] RealStoreWithPagesOverwritten(string path)
    {
        // The store must be closed before its file is read, so that the writes are in the main
        // file and the file is no longer in use.
        using (var preferences = new Preferences(path))
        {
            // Enough keys to make the file grow well past its first 4096 bytes, so there are pages
            // to overwrite.
            for (var i = 0; i < 2000; i++)
            {
                preferences.SetInt("key-" + i, i);
            }
        }

        // Keep the header and the first (schema) page; scribble over the b-tree pages after them.
        var bytes = File.ReadAllBytes(path);
        for (var i = 4096; i < bytes.Length; i++)
        {
            // The cast keeps the low byte, giving a repeatable pattern: offset 4096 gives 0, 4097
            // gives 31, 4098 gives 62.
            bytes[i] = (byte)(i * 31);
        }

        return bytes;
    }

    [Theory]
    [InlineData(null, 35, 35)]
    [InlineData(87, 35, 122)]
    [InlineData(2_147_483_600, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -25, -15)]
    [InlineData(-2_147_483_600, -100, int.MinValue)]
    public void AnAdditionIsSavedAndStopsAtTheEndsOfAnInt(int? before, int delta, int after)
    {
        var path = folder.File("prefs.db");
        using (var preferences = new Preferences(path))
        {
            // A null start leaves the key unset, and the addition then counts from 0: 0 + 35 = 35.
            if (before is { } value)
            {
                preferences.SetInt("Money", value);
            }

            // The sum stops at the int limits and does not wrap: 2,147,483,600 + 100 would pass
            // 2,147,483,647, so that limit is returned and stored.
            Assert.Equal(after, preferences.AddInt("Money", delta));
            Assert.Equal(after, preferences.GetInt("Money"));
        }

        using var reopened = new Preferences(path);
        Assert.Equal(after, reopened.GetInt("Money"));
        // The in-memory store must follow the same limits as the one on file.
        using var memory = Preferences.InMemory();
        memory.SetInt("Money", before ?? 0);
        Assert.Equal(after, memory.AddInt("Money", delta));
    }

    [Fact]
    public void AnAdditionWaitingForALockIsCommittedAsAnAddition()
    {
        var path = folder.File("prefs.db");
        using var mine = new Preferences(path);
        using var theirs = new Preferences(path);
        mine.SetInt("Money", 100);
        // While another process holds the lock, no write from here can be committed.
        using (var holder = WriterProcess.HoldLock(path))
        {
            // The call returns the new total at once, although the addition is still waiting,
            // which the unsaved count of 1 confirms.
            Assert.Equal(110, mine.AddInt("Money", 10));
            Assert.Equal(1, mine.UnsavedWriteCount);
            holder.Release();
        }

        // Whether the retry committed the waiting ten before or after this, neither store's addition is lost.
        theirs.AddInt("Money", 5);
        // Flush waits until the retry has saved the pending addition; comparing earlier could miss
        // it in the other store.
        Assert.True(mine.Flush(TimeSpan.FromSeconds(30)));
        // 100 + 10 + 5 = 115 in either order. Had the retry saved the total 110 instead of adding
        // 10, it could have overwritten the other store's 105 and lost its five.
        Assert.Equal((115, 115), (mine.GetInt("Money"), theirs.GetInt("Money")));
    }
}
