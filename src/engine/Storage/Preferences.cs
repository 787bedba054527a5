using Microsoft.Data.Sqlite;

namespace Beatbout.Engine;

/// <summary>
/// The player's saved integers (settings, best scores, unlocks), kept in one SQLite file.
/// A value whose <see cref="SetInt"/> has returned survives the process being killed at any instant,
/// and no kill leaves the file torn. Several game processes may share one file. Never throws for a
/// storage fault: faults are logged and the call carries on (a read then gives its default).
/// Safe to call from any thread.
/// </summary>
public sealed class Preferences : IDisposable
{
    private const string FileName = "prefs.db";

    // A second process holding the write lock (a long checkpoint, say) is waited for this long before a
    // call gives up and logs; long enough for any real contention, short enough not to freeze a frame forever.
    private const int BusyTimeoutMilliseconds = 5000;

    private readonly Lock gate = new();
    private readonly SqliteConnection connection;
    private SqliteCommand? upsert;
    private bool disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, or at <see cref="DefaultPath"/> when null.</summary>
    public Preferences(string? path = null)
    {
        FilePath = Path.GetFullPath(path ?? DefaultPath());
        connection = OpenOrRecover(FilePath);
    }

    private Preferences(SqliteConnection memory)
    {
        FilePath = ":memory:";
        IsMemoryOnly = true;
        connection = memory;
    }

    /// <summary>A store that lives only as long as this object: for tests and tools that must not touch the player's file.</summary>
    public static Preferences InMemory() => new(PreferencesFile.Open(":memory:", BusyTimeoutMilliseconds));

    /// <summary>The store of this user: $XDG_DATA_HOME/beatbout/prefs.db, else ~/.local/share/beatbout/prefs.db.</summary>
    public static string DefaultPath() => Path.Combine(UserFolders.Data(), FileName);

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>True when the file could not be opened at all and values live only until the game quits.</summary>
    public bool IsMemoryOnly { get; private set; }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; once this returns the value is committed and survives a kill of the process.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run("save", key, () =>
        {
            // Settings are saved often (volume sliders), so the one write statement is prepared once and reused.
            upsert ??= PrepareUpsert();
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = value;
            upsert.ExecuteNonQuery();
            return true;
        });
    }

    /// <summary>The value saved under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run("read", key, () =>
        {
            using var command = Command("SELECT value FROM prefs WHERE key = $key");
            command.Parameters.AddWithValue("$key", key);
            var found = command.ExecuteScalar();
            return found is null ? defaultValue : ToInt(found, defaultValue);
        }, defaultValue);
    }

    /// <summary>The value saved under <paramref name="key"/>, or 0 when there is none.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run("look up", key, () =>
        {
            using var command = Command("SELECT 1 FROM prefs WHERE key = $key");
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar() is not null;
        });
    }

    /// <summary>Every saved key with its value, in key order (ordinal); empty when the store cannot be read.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> ReadAll() => Run("read every value", null, () =>
    {
        using var command = Command("SELECT key, value FROM prefs ORDER BY key");
        using var reader = command.ExecuteReader();
        var values = new List<KeyValuePair<string, int>>();
        while (reader.Read())
        {
            values.Add(new(reader.GetString(0), ToInt(reader.GetValue(1), 0)));
        }

        // SQLite orders text by bytes, which is ordinal for the keys' UTF-8; sort again to promise it in .NET terms.
        values.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return (IReadOnlyList<KeyValuePair<string, int>>)values;
    }, []);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run("delete", key, () =>
        {
            using var command = Command("DELETE FROM prefs WHERE key = $key");
            command.Parameters.AddWithValue("$key", key);
            command.ExecuteNonQuery();
            return true;
        });
    }

    public void DeleteAll() => Run("delete all values", null, () =>
    {
        using var command = Command("DELETE FROM prefs");
        command.ExecuteNonQuery();
        return true;
    });

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            upsert?.Dispose();
            connection.Dispose();
        }
    }

    private static int ToInt(object stored, int fallback) => stored switch
    {
        long whole when whole is >= int.MinValue and <= int.MaxValue => (int)whole,
        _ => fallback,
    };

    private SqliteCommand PrepareUpsert()
    {
        var command = Command(
            "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", SqliteType.Integer);
        command.Prepare();
        return command;
    }

    private SqliteCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private T Run<T>(string verb, string? key, Func<T> action, T onFailure = default!)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            try
            {
                return action();
            }
            catch (SqliteException failure)
            {
                var what = key is null ? verb : $"{verb} '{key}'";
                Log.Error($"Preferences: could not {what} in {FilePath}: {failure.Message}");
                return onFailure;
            }
        }
    }

    private SqliteConnection OpenOrRecover(string path)
    {
        var keptAs = string.Empty;
        try
        {
            return PreferencesFile.Open(path, BusyTimeoutMilliseconds, () => keptAs = PreferencesFile.CopyAside(path, DateTime.UtcNow));
        }
        catch (SqliteException failure) when (PreferencesFile.IsDamage(failure))
        {
            PreferencesFile.Remove(path);
            Log.Error($"Preferences: the store {path} is damaged ({failure.Message}); kept it as {keptAs} and started an empty one.");
        }
        catch (SqliteException failure)
        {
            Log.Error($"Preferences: could not open {path} ({failure.Message}); values are kept in memory only.");
            return OpenInMemory();
        }

        try
        {
            return PreferencesFile.Open(path, BusyTimeoutMilliseconds);
        }
        catch (SqliteException failure)
        {
            Log.Error($"Preferences: could not create a fresh store at {path} ({failure.Message}); values are kept in memory only.");
            return OpenInMemory();
        }
    }

    private SqliteConnection OpenInMemory()
    {
        IsMemoryOnly = true;
        return PreferencesFile.Open(":memory:", BusyTimeoutMilliseconds);
    }
}
