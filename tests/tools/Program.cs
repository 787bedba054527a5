using System.Globalization;
using Beatbout.Engine;
using Microsoft.Data.Sqlite;

namespace Beatbout.Tools;

/// <summary>
/// Usage: PrefsWriter STORE PREFIX COUNT. Sets PREFIX0..PREFIX(COUNT-1) to <see cref="ValueFor"/> of their
/// index, printing each key on its own line only once the store has acknowledged it (committed), then "done".
/// Usage: PrefsWriter STORE --hold-lock. Takes the store's write lock, prints "locked", and keeps it until its
/// standard input closes: another program holding the player's file.
/// Usage: PrefsWriter STORE --add KEY COUNT. Adds 1 to KEY, COUNT times, each acknowledged before the next, then "done".
/// </summary>
internal static class Program
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[1] == "--hold-lock")
        {
            return HoldLock(args[0]);
        }

        if (args.Length == 4 && args[1] == "--add" && int.TryParse(args[3], CultureInfo.InvariantCulture, out var adds))
        {
            return AddOnes(args[0], args[2], adds);
        }

        if (args.Length != 3 || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var count))
        {
            Console.Error.WriteLine("usage: PrefsWriter STORE PREFIX COUNT | PrefsWriter STORE --hold-lock");
            return 2;
        }

        using var preferences = new Preferences(args[0]);
        var output = Console.Out;
        for (var i = 0; i < count; i++)
        {
            var key = args[1] + i.ToString(CultureInfo.InvariantCulture);
            // A write that met the other writer's lock is acknowledged once its retry has committed it.
            if (!preferences.SetInt(key, ValueFor(i)) && !preferences.Flush(Patience))
            {
                Console.Error.WriteLine("not saved: " + key);
                return 1;
            }

            output.WriteLine(key);
            output.Flush();
        }

        output.WriteLine("done");
        return 0;
    }

    private static int AddOnes(string store, string key, int count)
    {
        using var preferences = new Preferences(store);
        for (var i = 0; i < count; i++)
        {
            preferences.AddInt(key, 1);
            if (!preferences.Flush(Patience))
            {
                Console.Error.WriteLine("not saved: addition " + i);
                return 1;
            }
        }

        Console.Out.WriteLine("done");
        return 0;
    }

    private static int HoldLock(string store)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store, Pooling = false }.ToString());
        connection.Open();
        using (var begin = connection.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        using var end = connection.CreateCommand();
        end.CommandText = "ROLLBACK";
        end.ExecuteNonQuery();
        return 0;
    }

    /// <summary>The value written for index i; the tests compute the same.</summary>
    private static int ValueFor(int i) => (i * 7919) + 13;
}
