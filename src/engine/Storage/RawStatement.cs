using SQLitePCL;

namespace Beatbout.Engine;

/// <summary>
/// One prepared SQL statement stepped through SQLite itself. Microsoft.Data.Sqlite retries a busy database in
/// a loop of its own that waits at least a second (and forever at timeout 0); stepping the statement here
/// gives up after the connection's busy_timeout of a few milliseconds, which a frame can afford.
/// </summary>
internal sealed class RawStatement : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;

    public RawStatement(sqlite3 database, string sql)
    {
        this.database = database;
        var code = raw.sqlite3_prepare_v2(database, sql, out statement);
        if (code != raw.SQLITE_OK)
        {
            throw new RawSqliteException(code, raw.sqlite3_errmsg(database).utf8_to_string());
        }
    }

    public void Bind(int index, string text) => raw.sqlite3_bind_text(statement, index, text);

    public void Bind(int index, long value) => raw.sqlite3_bind_int64(statement, index, value);

    /// <summary>Runs the statement to its end; throws <see cref="RawSqliteException"/> (busy, full, read-only...) on a fault.</summary>
    public void Run()
    {
        try
        {
            while (Step())
            {
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>The first column of the first row as an integer, or null when there is no row (or it is not an integer).</summary>
    public long? ReadInteger()
    {
        try
        {
            if (!Step() || raw.sqlite3_column_type(statement, 0) != raw.SQLITE_INTEGER)
            {
                return null;
            }

            return raw.sqlite3_column_int64(statement, 0);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>Every row whose first column is text and second an integer, as pairs, in the order SQLite returns them.</summary>
    public List<KeyValuePair<string, long>> ReadTextIntegerPairs()
    {
        var rows = new List<KeyValuePair<string, long>>();
        try
        {
            while (Step())
            {
                if (raw.sqlite3_column_type(statement, 0) == raw.SQLITE_TEXT && raw.sqlite3_column_type(statement, 1) == raw.SQLITE_INTEGER)
                {
                    rows.Add(new(raw.sqlite3_column_text(statement, 0).utf8_to_string(), raw.sqlite3_column_int64(statement, 1)));
                }
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }

        return rows;
    }

    /// <summary>Runs a statement that takes no parameters, such as BEGIN IMMEDIATE or COMMIT.</summary>
    public static void Execute(sqlite3 database, string sql)
    {
        var code = raw.sqlite3_exec(database, sql);
        if (code != raw.SQLITE_OK)
        {
            throw new RawSqliteException(code, raw.sqlite3_errmsg(database).utf8_to_string());
        }
    }

    public void Dispose() => statement.Dispose();

    private bool Step()
    {
        var code = raw.sqlite3_step(statement);
        if (code == raw.SQLITE_ROW)
        {
            return true;
        }

        if (code == raw.SQLITE_DONE)
        {
            return false;
        }

        throw new RawSqliteException(code, raw.sqlite3_errmsg(database).utf8_to_string());
    }
}
