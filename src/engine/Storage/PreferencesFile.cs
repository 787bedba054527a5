using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Beatbout.Engine;

/// <summary>Opening, checking and setting aside the SQLite file behind <see cref="Preferences"/>.</summary>
internal static class PreferencesFile
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private static readonly string[] Parts = ["", "-wal", "-shm"];

    /// <summary>
    /// Opens the file in WAL mode, checks it and makes the table. Throws <see cref="SqliteException"/> on any fault;
    /// for damage, <paramref name="onDamage"/> runs first, while the connection is still open, because closing it
    /// lets SQLite checkpoint into the main file and delete the -wal, and both are evidence worth keeping.
    /// </summary>
    public static SqliteConnection Open(string path, int busyTimeoutMilliseconds, Action? onDamage = null, bool prepare = true)
    {
        CreateFolderFor(path);
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, so a damaged file could not be moved aside.
            Pooling = false,
            DefaultTimeout = Math.Max(1, busyTimeoutMilliseconds / 1000),
        };
        var connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();
            if (prepare)
            {
                Prepare(connection, busyTimeoutMilliseconds);
            }
            return connection;
        }
        catch (SqliteException failure) when (IsDamage(failure))
        {
            onDamage?.Invoke();
            connection.Dispose();
            throw;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True when the fault lies in the file's bytes (garbage, torn by a foreign tool) rather than in access to it.</summary>
    public static bool IsDamage(SqliteException failure)
    {
        var primary = failure.SqliteErrorCode & 0xFF;
        return primary is SqliteCorrupt or SqliteNotADatabase;
    }

    /// <summary>The largest store file (or companion) copied when it is set aside or read from a copy; the game's own are kilobytes.</summary>
    public const long MostCopiedBytes = 256L << 20;

    /// <summary>
    /// Null when the store's file and its -wal and -shm companions are each a regular file or missing; else which
    /// one is something else (a named pipe, a device, a folder, a socket) and what.
    /// </summary>
    public static string? NotAFile(string path)
    {
        foreach (var suffix in Parts)
        {
            var kind = SafeFiles.KindOf(path + suffix);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                return $"{path + suffix} cannot be a store: {SafeFiles.Describe(kind)}";
            }
        }

        return null;
    }

    /// <summary>
    /// Copies the file and its -wal and -shm companions to PATH.corrupt-UTCSTAMP so nothing the player had is
    /// thrown away (each copy bounded by <see cref="MostCopiedBytes"/>); returns the name of the copy of the main file.
    /// </summary>
    public static string CopyAside(string path, DateTime utcNow)
    {
        var keptAs = path + ".corrupt-" + utcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        ForEachPart(path, keptAs, "keep a copy of", static (from, to) =>
        {
            if (SafeFiles.CopyAtMost(from, to, MostCopiedBytes) is { } problem)
            {
                throw new IOException(problem);
            }
        });
        return keptAs;
    }

    /// <summary>
    /// Clears the way for a fresh store: deletes the file and its companions where their copies were kept aside as
    /// <paramref name="keptAs"/>, and moves them there where no copy could be made (too large, a full disk), so a
    /// damaged store is never lost for want of a copy.
    /// </summary>
    public static void RemoveOrSetAside(string path, string keptAs) => ForEachPart(path, keptAs, "set aside", (from, to) =>
    {
        if (keptAs.Length == 0 || File.Exists(to))
        {
            File.Delete(from);
        }
        else
        {
            File.Move(from, to);
        }
    });

    private static void ForEachPart(string path, string target, string verb, Action<string, string> act)
    {
        foreach (var suffix in Parts)
        {
            var from = path + suffix;
            if (!File.Exists(from))
            {
                continue;
            }

            try
            {
                act(from, target + suffix);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences: could not {verb} {from}: {failure.Message}");
            }
        }
    }

    /// <summary>How long SQLite itself waits for another connection's lock before a statement reports busy.</summary>
    public static void SetBusyTimeout(SqliteConnection connection, int milliseconds) =>
        Execute(connection, "PRAGMA busy_timeout = " + milliseconds.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// False, with the reason, when the file opened but refuses writes (a read-only file or folder): taking the write
    /// lock and letting it go at once tells without changing a byte. Another process holding the lock counts as writable.
    /// </summary>
    public static bool CanWrite(SqliteConnection connection, out string why)
    {
        why = string.Empty;
        try
        {
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "ROLLBACK");
            return true;
        }
        catch (SqliteException failure) when ((failure.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked)
        {
            return true;
        }
        catch (SqliteException failure)
        {
            why = failure.Message;
            return false;
        }
    }

    /// <summary>Writes the pairs in one transaction (the values carried over from a damaged or read-only file).</summary>
    public static void WriteAll(SqliteConnection connection, IReadOnlyList<KeyValuePair<string, int>> pairs)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO prefs (key, value) VALUES ($key, $value)";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Integer);
        foreach (var pair in pairs)
        {
            key.Value = pair.Key;
            value.Value = pair.Value;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static void Prepare(SqliteConnection connection, int busyTimeoutMilliseconds)
    {
        Execute(connection, "PRAGMA busy_timeout = " + busyTimeoutMilliseconds.ToString(CultureInfo.InvariantCulture));

        // WAL lets a second game process read while one writes, and a commit appends whole checksummed frames,
        // so a kill mid-write leaves only a partial frame that the next open ignores: the file is never torn.
        Execute(connection, "PRAGMA journal_mode = WAL");

        // NORMAL is durable against a process kill: in WAL mode a commit has written its frames into the WAL
        // with write() before SetInt returns, and those bytes sit in the operating system's page cache, which
        // outlives the process. NORMAL only skips the fsync at each commit, so what it risks is the last
        // commits on a power cut or OS crash (the file still opens cleanly), not on kill -9. FULL would add
        // an fsync to every save, which costs milliseconds on a slow disk.
        Execute(connection, "PRAGMA synchronous = NORMAL");

        var check = Scalar(connection, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            throw new SqliteException("integrity check failed: " + check, SqliteCorrupt);
        }

        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
    }

    private static void CreateFolderFor(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || path == ":memory:")
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // SQLite's own open then fails with a clear "unable to open" that the caller logs.
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
