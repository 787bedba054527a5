using Microsoft.Data.Sqlite;

namespace Beatbout.Engine;

/// <summary>
/// Getting the player's values out of a store file that cannot be used as it is: one the game may not write
/// beside (read into memory), or a damaged one (read key by key, as far as the damage allows).
/// Both work on a private copy, so the file itself is only ever read.
/// </summary>
internal static class PreferencesRescue
{
    /// <summary>
    /// Every value still readable in a damaged store: the keys are walked in order up to the damage, then from the
    /// last key back down to it, so one bad page loses only the keys stored on it.
    /// </summary>
    public static List<KeyValuePair<string, int>> Salvage(string damagedFile)
    {
        var scratch = CopyToScratch(damagedFile);
        if (scratch is null)
        {
            return [];
        }

        try
        {
            var found = new Dictionary<string, int>(StringComparer.Ordinal);
            using (var connection = PreferencesFile.Open(scratch, busyTimeoutMilliseconds: 1000, prepare: false))
            {
                Walk(connection, "SELECT key, value FROM prefs ORDER BY key", found);
                Walk(connection, "SELECT key, value FROM prefs ORDER BY key DESC", found);
            }

            return [.. found];
        }
        catch (SqliteException)
        {
            return [];
        }
        finally
        {
            DeleteScratch(scratch);
        }
    }

    /// <summary>
    /// An in-memory store holding the values of the file at <paramref name="path"/>, which is only read. A damaged
    /// file gives what <see cref="Salvage"/> finds (<paramref name="salvaged"/> counts it); an unreadable one, nothing.
    /// </summary>
    public static SqliteConnection ReadIntoMemory(string path, int busyTimeoutMilliseconds, out int salvaged)
    {
        salvaged = 0;
        var memory = PreferencesFile.Open(":memory:", busyTimeoutMilliseconds);
        var scratch = CopyToScratch(path);
        try
        {
            if (scratch is not null)
            {
                using var copy = PreferencesFile.Open(scratch, busyTimeoutMilliseconds: 1000);
                copy.BackupDatabase(memory);
                return memory;
            }
        }
        catch (SqliteException failure) when (PreferencesFile.IsDamage(failure))
        {
            var pairs = Salvage(path);
            PreferencesFile.WriteAll(memory, pairs);
            salvaged = pairs.Count;
            return memory;
        }
        catch (SqliteException failure)
        {
            Log.Error($"Preferences: could not read a copy of {path}: {failure.Message}");
        }
        finally
        {
            if (scratch is not null)
            {
                DeleteScratch(scratch);
            }
        }

        ReadImmutable(path, memory);
        return memory;
    }

    // With no room for a copy (a full disk), SQLite can still read the main file in place as unchanging; what
    // only its -wal held is lost to this session, but nothing is written.
    private static void ReadImmutable(string path, SqliteConnection memory)
    {
        try
        {
            var settings = new SqliteConnectionStringBuilder
            {
                DataSource = "file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            using var source = new SqliteConnection(settings.ToString());
            source.Open();
            source.BackupDatabase(memory);
        }
        catch (SqliteException failure)
        {
            Log.Error($"Preferences: could not read {path} at all: {failure.Message}");
        }
    }

    private static void Walk(SqliteConnection connection, string sql, Dictionary<string, int> found)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is string key && reader.GetValue(1) is long value && value is >= int.MinValue and <= int.MaxValue)
                {
                    found.TryAdd(key, (int)value);
                }
            }
        }
        catch (SqliteException)
        {
            // The walk reached the damage; what came before it is kept.
        }
    }

    /// <summary>The file and its -wal copied into a fresh private folder; null when they cannot be copied.</summary>
    private static string? CopyToScratch(string path)
    {
        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("beatbout-prefs-").FullName;
            var copy = Path.Combine(folder, "prefs.db");
            var problem = SafeFiles.CopyAtMost(path, copy, PreferencesFile.MostCopiedBytes);
            if (problem is null && File.Exists(path + "-wal"))
            {
                problem = SafeFiles.CopyAtMost(path + "-wal", copy + "-wal", PreferencesFile.MostCopiedBytes);
            }

            if (problem is null)
            {
                return copy;
            }

            throw new IOException(problem);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not copy {path} to read it: {failure.Message}");
            if (folder is not null)
            {
                DeleteScratch(Path.Combine(folder, "prefs.db"));
            }

            return null;
        }
    }

    private static void DeleteScratch(string copy)
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not remove the scratch copy {copy}: {failure.Message}");
        }
    }
}
