using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Beatbout.Collector;

/// <summary>
/// The events received, in SQLite: one row per event id (a second copy of an id is dropped and counted), with the
/// fields a query wants in columns and the whole line kept. Every statement is parameterised: nothing a client
/// sends becomes SQL. One connection, used under a lock.
/// </summary>
internal sealed class EventStore : IDisposable
{
    private static readonly string[] Columns = ["$id", "$service", "$kind", "$name", "$session", "$seq", "$version", "$time", "$received", "$line"];

    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    public EventStore(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("""
            CREATE TABLE IF NOT EXISTS events (
                id TEXT PRIMARY KEY, service TEXT, kind TEXT, name TEXT, session TEXT, seq INTEGER,
                app_version TEXT, time TEXT, received TEXT NOT NULL, line TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS counters (name TEXT PRIMARY KEY, value INTEGER NOT NULL);
            """);
    }

    /// <summary>Stores every event of a batch in one transaction; returns how many were new and how many were already there.</summary>
    public (int Accepted, int Duplicates) Store(IReadOnlyList<ReceivedEvent> batch)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = """
                INSERT OR IGNORE INTO events (id, service, kind, name, session, seq, app_version, time, received, line)
                VALUES ($id, $service, $kind, $name, $session, $seq, $version, $time, $received, $line);
                """;
            var parameters = Columns
                .Select(name => insert.Parameters.Add(name, SqliteType.Text))
                .ToArray();
            var received = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
            var accepted = 0;
            foreach (var item in batch)
            {
                object?[] values = [item.Id, item.Service, item.Kind, item.Name, item.Session, item.Sequence, item.AppVersion, item.Time, received, item.Line];
                for (var i = 0; i < values.Length; i++)
                {
                    parameters[i].Value = values[i] ?? DBNull.Value;
                }

                accepted += insert.ExecuteNonQuery();
            }

            var duplicates = batch.Count - accepted;
            AddToCounter(transaction, "batches", 1);
            AddToCounter(transaction, "duplicates", duplicates);
            transaction.Commit();
            return (accepted, duplicates);
        }
    }

    /// <summary>Adds to a counter kept beside the events (batches refused, say), so they survive a restart.</summary>
    public void Count(string counter, long by = 1)
    {
        lock (gate)
        {
            AddToCounter(null, counter, by);
        }
    }

    /// <summary>The stored events and every counter.</summary>
    public Dictionary<string, long> Stats()
    {
        lock (gate)
        {
            var stats = new Dictionary<string, long>(StringComparer.Ordinal) { ["events"] = Scalar("SELECT COUNT(*) FROM events;") };
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT name, value FROM counters ORDER BY name;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                stats[reader.GetString(0)] = reader.GetInt64(1);
            }

            return stats;
        }
    }

    /// <summary>The last <paramref name="limit"/> events (all when <paramref name="name"/> is null, else of that name), each as its stored line.</summary>
    public List<JsonElement> Events(string? name, int limit)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT line FROM events WHERE ($name IS NULL OR name = $name) ORDER BY received DESC, seq DESC LIMIT $limit;";
            command.Parameters.AddWithValue("$name", (object?)name ?? DBNull.Value);
            command.Parameters.AddWithValue("$limit", limit);
            using var reader = command.ExecuteReader();
            var rows = new List<JsonElement>();
            while (reader.Read())
            {
                using var line = JsonDocument.Parse(reader.GetString(0));
                rows.Add(line.RootElement.Clone());
            }

            return rows;
        }
    }

    public void Dispose() => connection.Dispose();

    private void AddToCounter(SqliteTransaction? transaction, string counter, long by)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO counters (name, value) VALUES ($name, $by) ON CONFLICT(name) DO UPDATE SET value = value + $by;";
        command.Parameters.AddWithValue("$name", counter);
        command.Parameters.AddWithValue("$by", by);
        command.ExecuteNonQuery();
    }

    private long Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)(command.ExecuteScalar() ?? 0L);
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
