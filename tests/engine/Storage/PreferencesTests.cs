namespace Beatbout.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_are_kept_overwritten_deleted_and_survive_reopening()
    {
        var path = folder.File("prefs.db");
        using (var preferences = new Preferences(path))
        {
            Assert.Equal(0, preferences.GetInt("volume"));
            Assert.Equal(80, preferences.GetInt("volume", 80));
            Assert.False(preferences.HasKey("volume"));

            preferences.SetInt("volume", 35);
            preferences.SetInt("volume", 40);
            preferences.SetInt("best", int.MinValue);
            preferences.SetInt("gone", 1);
            preferences.DeleteKey("gone");
            preferences.DeleteKey("never-set");

            Assert.Equal(40, preferences.GetInt("volume", 80));
            Assert.False(preferences.HasKey("gone"));
        }

        using var reopened = new Preferences(path);
        Assert.Equal(40, reopened.GetInt("volume"));
        Assert.Equal(int.MinValue, reopened.GetInt("best", 5));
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
    public void Any_string_is_a_plain_key(string key)
    {
        using var preferences = new Preferences(folder.File("prefs.db"));
        preferences.SetInt("other", 1);
        preferences.SetInt(key, 99);

        Assert.Equal(99, preferences.GetInt(key));
        Assert.Equal(1, preferences.GetInt("other"));
    }

    [Fact]
    public void The_default_file_lives_under_the_data_folder()
    {
        Assert.Equal(Path.Combine(UserFolders.Data(), "prefs.db"), Preferences.DefaultPath());
    }

    public static TheoryData<string> Damage => ["garbage", "garbage-after-header", "overwritten-pages"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_is_logged_kept_aside_and_replaced_by_an_empty_one(string damage)
    {
        var path = folder.File("prefs.db");
        var damagedBytes = MakeDamagedStore(path, damage);
        File.WriteAllBytes(path + "-wal", [1, 2, 3]);
        using var log = LogCapture.Start();

        using var preferences = new Preferences(path);

        var error = Assert.Single(log.Errors);
        Assert.Contains("damaged", error, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"), f => f.EndsWith('Z'));
        Assert.Equal(damagedBytes, File.ReadAllBytes(kept));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept + "-wal"));
        Assert.False(preferences.IsMemoryOnly);
        Assert.False(preferences.HasKey("volume"));
        preferences.SetInt("volume", 12);
        Assert.Equal(12, preferences.GetInt("volume"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_works_in_memory_and_says_so()
    {
        var path = folder.File("is-a-folder");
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
    public void Two_stores_on_one_file_see_each_others_writes_without_losing_any()
    {
        var path = folder.File("prefs.db");
        using var first = new Preferences(path);
        using var second = new Preferences(path);
        using var log = LogCapture.Start();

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
            Assert.Equal(i, first.GetInt($"w1-{i}", -1));
            Assert.Equal(i, second.GetInt($"w0-{i}", -1));
        }

        Assert.Empty(log.Errors);
    }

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
        using (var preferences = new Preferences(path))
        {
            for (var i = 0; i < 2000; i++)
            {
                preferences.SetInt("key-" + i, i);
            }
        }

        // Keep the header and the first (schema) page; scribble over the b-tree pages after them.
        var bytes = File.ReadAllBytes(path);
        for (var i = 4096; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(i * 31);
        }

        return bytes;
    }
}
