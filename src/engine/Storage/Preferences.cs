using Microsoft.Data.Sqlite;

namespace Beatbout.Engine;

/// <summary>
/// The player's saved integers (settings, best scores, unlocks), kept in one SQLite file.
/// <para>
/// <see cref="SetInt"/> returns true once the value is committed: from then on it survives the process being
/// killed at any instant, and no kill leaves the file torn. It never waits more than a few milliseconds for
/// another process's lock: a write that cannot be committed at once (the file locked, the disk full) returns
/// false, is kept and retried in the background, and reads see it meanwhile. <see cref="UnsavedWriteCount"/>
/// and <see cref="WriteProblem"/> say so, for the game to tell the player.
/// </para>
/// <para>
/// A file that cannot be written at start is read where it lies and the store works from memory
/// (<see cref="PreferencesMode.ReadOnly"/>); a damaged file is kept aside and what can still be read of it is
/// carried into a fresh one (<see cref="SalvagedKeyCount"/>). Several game processes may share one file.
/// Never throws for a storage fault. Safe to call from any thread.
/// </para>
/// </summary>
public sealed class Preferences : IDisposable
{
    private const string FileName = "prefs.db";

    // Calls from a frame wait this long for another process's lock before the write is left to the retries.
    private const int FrameBusyMilliseconds = 4;

    // Opening happens once, before the first frame, and may wait for a second process's checkpoint.
    private const int OpenBusyMilliseconds = 2000;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan PatienceOnClose = TimeSpan.FromSeconds(2);

    private readonly Lock gate = new();
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, int> unsaved = new(StringComparer.Ordinal);

    // Additions not yet committed, kept as additions (not as the sum seen here) so another process's meanwhile count too.
    private readonly Dictionary<string, long> unsavedAdds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> lastRead = new(StringComparer.Ordinal);
    private readonly bool memoryByChoice;
    private RawStatement? upsert;
    private RawStatement? select;
    private RawStatement? increment;
    private Timer? retryTimer;
    private TimeSpan retryDelay = FirstRetry;
    private bool readFailureLogged;
    private bool disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, or at <see cref="DefaultPath"/> when null.</summary>
    public Preferences(string? path = null)
    {
        FilePath = Path.GetFullPath(path ?? DefaultPath());
        connection = OpenOrRecover(FilePath);
        PreferencesFile.SetBusyTimeout(connection, FrameBusyMilliseconds);
    }

    private Preferences(SqliteConnection memory)
    {
        FilePath = ":memory:";
        Mode = PreferencesMode.MemoryOnly;
        memoryByChoice = true;
        connection = memory;
    }

    /// <summary>A store that lives only as long as this object: for tests and tools that must not touch the player's file.</summary>
    public static Preferences InMemory() => new(PreferencesFile.Open(":memory:", FrameBusyMilliseconds));

    /// <summary>The store of this user: $XDG_DATA_HOME/beatbout/prefs.db, else ~/.local/share/beatbout/prefs.db.</summary>
    public static string DefaultPath() => Path.Combine(UserFolders.Data(), FileName);

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Whether what is set is saved to the file (see <see cref="PreferencesMode"/>).</summary>
    public PreferencesMode Mode { get; private set; }

    /// <summary>True when nothing set this session reaches the file (<see cref="Mode"/> is not Saving).</summary>
    public bool IsMemoryOnly => Mode != PreferencesMode.Saving;

    /// <summary>Why the store is not saving, in words for the player; null while it saves.</summary>
    public string? StartProblem { get; private set; }

    /// <summary>Values read out of a damaged file into this one at start; 0 when the file was sound.</summary>
    public int SalvagedKeyCount { get; private set; }

    /// <summary>Where a damaged file was kept aside at start; null when the file was sound.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>Values set but not yet committed to the file (they are being retried).</summary>
    public int UnsavedWriteCount
    {
        get
        {
            lock (gate)
            {
                return unsaved.Count + unsavedAdds.Count;
            }
        }
    }

    /// <summary>Why the last write could not be committed, while values are unsaved; null when all are saved.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>Goes up whenever the mode, a problem or the unsaved count changes between none and some: a cheap "look again".</summary>
    public int ChangeCount { get; private set; }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>. True when the value is committed and survives a kill
    /// of the process (or, for <see cref="InMemory"/>, is kept as that store keeps values). False when it is not yet:
    /// it is kept, read back and retried until it is, or is not saved this session at all (<see cref="IsMemoryOnly"/>).
    /// </summary>
    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Mode != PreferencesMode.Saving)
            {
                Upsert(key, value);
                return memoryByChoice;
            }

            unsaved[key] = value;
            return CommitUnsaved();
        }
    }

    /// <summary>
    /// Adds <paramref name="delta"/> to the value under <paramref name="key"/> (0 when there is none) in one step of the
    /// store itself, not as a read and a write, so two processes adding to one key on one file both count. The value
    /// stops at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/> instead of wrapping. Returns the value after the
    /// addition, as the file holds it (with whatever another process added before). An addition that cannot be committed
    /// at once is kept as an addition and retried, as <see cref="SetInt"/>'s values are.
    /// </summary>
    public int AddInt(string key, int delta)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Mode != PreferencesMode.Saving)
            {
                return Increment(key, delta);
            }

            if (unsaved.TryGetValue(key, out var waiting))
            {
                // A value still waiting to be written replaces whatever the file holds: add to it instead.
                unsaved[key] = Saturate((long)waiting + delta);
            }
            else
            {
                unsavedAdds[key] = unsavedAdds.GetValueOrDefault(key) + delta;
            }

            CommitUnsaved();
            return GetInt(key, 0);
        }
    }

    /// <summary>The value saved under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved.TryGetValue(key, out var waiting))
            {
                return waiting;
            }

            if (unsavedAdds.TryGetValue(key, out var adding))
            {
                return Saturate(ReadStored(key, 0) + adding);
            }

            return ReadStored(key, defaultValue);
        }
    }

    // The caller holds the gate.
    private int ReadStored(string key, int defaultValue)
    {
        try
        {
            select ??= new RawStatement(connection.Handle!, "SELECT value FROM prefs WHERE key = ?1");
            select.Bind(1, key);
            var stored = select.ReadInteger();
            var result = stored is >= int.MinValue and <= int.MaxValue ? (int)stored.Value : defaultValue;
            if (stored is not null)
            {
                lastRead[key] = result;
            }

            return result;
        }
        catch (RawSqliteException failure)
        {
            // A store locked by a foreign tool must not freeze the game: answer with what was last seen.
            if (!readFailureLogged)
            {
                readFailureLogged = true;
                Log.Error($"Preferences: could not read '{key}' in {FilePath}: {failure.Message}; answering with the last values seen.");
            }

            return lastRead.GetValueOrDefault(key, defaultValue);
        }
    }

    /// <summary>The value saved under <paramref name="key"/>, or 0 when there is none.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return unsaved.ContainsKey(key) || unsavedAdds.ContainsKey(key) || Scalar("SELECT 1 FROM prefs WHERE key = ?1", key) is not null;
        }
    }

    /// <summary>Every key with its value as the game reads it (saved, or kept while its write is retried), in ordinal key order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> ReadAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
            try
            {
                using var statement = new RawStatement(connection.Handle!, "SELECT key, value FROM prefs");
                foreach (var (key, value) in statement.ReadTextIntegerPairs())
                {
                    if (value is >= int.MinValue and <= int.MaxValue)
                    {
                        values[key] = (int)value;
                    }
                }
            }
            catch (RawSqliteException failure)
            {
                Log.Error($"Preferences: could not read every value in {FilePath}: {failure.Message}");
            }

            foreach (var (key, value) in unsaved)
            {
                values[key] = value;
            }

            foreach (var (key, adding) in unsavedAdds)
            {
                values[key] = Saturate(values.GetValueOrDefault(key) + adding);
            }

            return [.. values];
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            unsaved.Remove(key);
            unsavedAdds.Remove(key);
            lastRead.Remove(key);
            Change("DELETE FROM prefs WHERE key = ?1", key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            unsaved.Clear();
            unsavedAdds.Clear();
            lastRead.Clear();
            Change("DELETE FROM prefs", null);
        }
    }

    /// <summary>Tries to commit every unsaved value for up to <paramref name="patience"/>; true when none is left.</summary>
    public bool Flush(TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        while (true)
        {
            lock (gate)
            {
                if (disposed || !HasUnsaved || CommitUnsaved())
                {
                    return !HasUnsaved;
                }
            }

            if (DateTime.UtcNow >= until)
            {
                return false;
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>Where no small disk can be mounted (not root), tests make the file "full" by capping its pages.</summary>
    internal void LimitPagesForTests(long pages)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA max_page_count = " + pages.ToString(System.Globalization.CultureInfo.InvariantCulture);
            command.ExecuteNonQuery();
        }
    }

    internal long PageCountForTests()
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA page_count";
            return (long)command.ExecuteScalar()!;
        }
    }

    public void Dispose()
    {
        if (!Flush(PatienceOnClose))
        {
            Log.Error($"Preferences: {UnsavedWriteCount} values could not be saved to {FilePath} before closing: {WriteProblem}");
        }

        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            retryTimer?.Dispose();
            upsert?.Dispose();
            select?.Dispose();
            connection.Dispose();
        }
    }

    // Commits every unsaved value in one transaction: a newer value of a key replaces the older one, so the
    // file never holds an older value after a newer one was acknowledged.
    private bool CommitUnsaved()
    {
        try
        {
            var many = unsaved.Count + unsavedAdds.Count > 1;
            var added = unsavedAdds.Count > 0 ? new List<(string Key, int Value)>(unsavedAdds.Count) : null;
            if (many)
            {
                RawStatement.Execute(connection.Handle!, "BEGIN IMMEDIATE");
            }

            try
            {
                foreach (var (key, value) in unsaved)
                {
                    Upsert(key, value);
                }

                foreach (var (key, adding) in unsavedAdds)
                {
                    added!.Add((key, Increment(key, adding)));
                }

                if (many)
                {
                    RawStatement.Execute(connection.Handle!, "COMMIT");
                }
            }
            catch (RawSqliteException)
            {
                if (many)
                {
                    RollBack();
                }

                throw;
            }

            foreach (var (key, value) in unsaved)
            {
                lastRead[key] = value;
            }

            foreach (var (key, value) in added ?? [])
            {
                lastRead[key] = value;
            }

            unsaved.Clear();
            unsavedAdds.Clear();
            retryDelay = FirstRetry;
            if (WriteProblem is not null)
            {
                Log.Info($"Preferences: {FilePath} is saving again.");
                WriteProblem = null;
                ChangeCount++;
            }

            return true;
        }
        catch (RawSqliteException failure)
        {
            ReportUnsaved(failure);
            return false;
        }
    }

    private void ReportUnsaved(RawSqliteException failure)
    {
        var problem = failure.IsBusy ? "the save file is in use by another program" : failure.Message;
        if (WriteProblem != problem)
        {
            // Another program holding the file is usually gone by the first retry: a warning, not an error. A failure
            // of the file itself (a full disk, a damaged page) is an error from the start.
            var line = $"Preferences: could not save to {FilePath} ({problem}); {unsaved.Count + unsavedAdds.Count} values are kept and retried.";
            if (failure.IsBusy)
            {
                Log.Warning(line);
            }
            else
            {
                Log.Error(line);
            }

            WriteProblem = problem;
            ChangeCount++;
        }

        retryTimer ??= new Timer(static state => ((Preferences)state!).Retry(), this, Timeout.Infinite, Timeout.Infinite);
        retryTimer.Change(retryDelay, Timeout.InfiniteTimeSpan);
        retryDelay = TimeSpan.FromTicks(Math.Min(LongestRetry.Ticks, retryDelay.Ticks * 2));
    }

    private void Retry()
    {
        lock (gate)
        {
            if (!disposed && HasUnsaved)
            {
                CommitUnsaved();
            }
        }
    }

    private void RollBack()
    {
        try
        {
            RawStatement.Execute(connection.Handle!, "ROLLBACK");
        }
        catch (RawSqliteException)
        {
            // A failed BEGIN leaves no transaction to roll back.
        }
    }

    // Settings are saved often (volume sliders), so the one write statement is prepared once and reused.
    private void Upsert(string key, int value)
    {
        upsert ??= new RawStatement(
            connection.Handle!, "INSERT INTO prefs (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        upsert.Bind(1, key);
        upsert.Bind(2, value);
        upsert.Run();
    }

    // The file's SQLite adds in 64 bits, so the sum is exact before it is held to the range of an int.
    private int Increment(string key, long delta)
    {
        increment ??= new RawStatement(
            connection.Handle!,
            "INSERT INTO prefs (key, value) VALUES (?1, max(min(?2, 2147483647), -2147483648)) "
            + "ON CONFLICT (key) DO UPDATE SET value = max(min(value + ?2, 2147483647), -2147483648) RETURNING value");
        increment.Bind(1, key);
        increment.Bind(2, delta);
        return (int)(increment.ReadInteger() ?? 0);
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private bool HasUnsaved => unsaved.Count + unsavedAdds.Count > 0;

    private long? Scalar(string sql, string key)
    {
        try
        {
            using var statement = new RawStatement(connection.Handle!, sql);
            statement.Bind(1, key);
            return statement.ReadInteger();
        }
        catch (RawSqliteException failure)
        {
            Log.Error($"Preferences: could not look up '{key}' in {FilePath}: {failure.Message}");
            return null;
        }
    }

    private void Change(string sql, string? key)
    {
        try
        {
            using var statement = new RawStatement(connection.Handle!, sql);
            if (key is not null)
            {
                statement.Bind(1, key);
            }

            statement.Run();
        }
        catch (RawSqliteException failure)
        {
            Log.Error($"Preferences: could not delete {(key is null ? "all values" : "'" + key + "'")} in {FilePath}: {failure.Message}");
        }
    }

    private SqliteConnection OpenOrRecover(string path)
    {
        // SQLite would wait forever on a named pipe and read a device without end: neither is opened at all.
        if (PreferencesFile.NotAFile(path) is { } odd)
        {
            Log.Error($"Preferences: {odd}; values are kept in memory only.");
            return OpenInMemory(PreferencesMode.MemoryOnly, "the save file is not a file");
        }

        var keptAs = string.Empty;
        try
        {
            var opened = PreferencesFile.Open(path, OpenBusyMilliseconds, () => keptAs = PreferencesFile.CopyAside(path, DateTime.UtcNow));
            if (PreferencesFile.CanWrite(opened, out var why))
            {
                return opened;
            }

            opened.Dispose();
            return ReadWhereItLies(path, why);
        }
        catch (SqliteException failure) when (PreferencesFile.IsDamage(failure))
        {
            return StartFromDamaged(path, keptAs, failure.Message);
        }
        catch (SqliteException failure)
        {
            return ReadWhereItLies(path, failure.Message);
        }
    }

    private SqliteConnection StartFromDamaged(string path, string keptAs, string damage)
    {
        var salvaged = keptAs.Length > 0 ? PreferencesRescue.Salvage(keptAs) : [];
        PreferencesFile.RemoveOrSetAside(path, keptAs);
        SalvagedKeyCount = salvaged.Count;
        DamagedCopyPath = keptAs;
        try
        {
            var fresh = PreferencesFile.Open(path, OpenBusyMilliseconds);
            PreferencesFile.WriteAll(fresh, salvaged);
            Log.Error($"Preferences: the store {path} is damaged ({damage}); kept it as {keptAs} and started a fresh one with the {salvaged.Count} values that could still be read.");
            ChangeCount++;
            return fresh;
        }
        catch (SqliteException failure)
        {
            var memory = OpenInMemory(PreferencesMode.MemoryOnly, "the save file was damaged and a new one could not be made");
            PreferencesFile.WriteAll(memory, salvaged);
            Log.Error($"Preferences: the store {path} is damaged ({damage}) and no fresh one could be made ({failure.Message}); kept it as {keptAs}; {salvaged.Count} values that could still be read are kept in memory only.");
            return memory;
        }
    }

    // The folder (or the disk) refuses writes: read the intact file without writing beside it, and say that
    // nothing of this session will be saved rather than pretend.
    private SqliteConnection ReadWhereItLies(string path, string why)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Preferences: could not open {path} ({why}); values are kept in memory only.");
            return OpenInMemory(PreferencesMode.MemoryOnly, "the save folder cannot be written");
        }

        var copy = PreferencesRescue.ReadIntoMemory(path, FrameBusyMilliseconds, out var salvagedFromDamage);
        Log.Error($"Preferences: cannot write to {path} ({why}); read its values, which stay readable, but this session's values are kept in memory only.");
        SalvagedKeyCount = salvagedFromDamage;
        Mode = PreferencesMode.ReadOnly;
        StartProblem = "the save file cannot be written";
        ChangeCount++;
        return copy;
    }

    private SqliteConnection OpenInMemory(PreferencesMode mode, string problem)
    {
        Mode = mode;
        StartProblem = problem;
        ChangeCount++;
        return PreferencesFile.Open(":memory:", FrameBusyMilliseconds);
    }
}
