using System.Globalization;
using Beatbout.Engine;

namespace Beatbout.Tools;

/// <summary>
/// Usage: PrefsWriter STORE PREFIX COUNT. Sets PREFIX0..PREFIX(COUNT-1) to <see cref="ValueFor"/> of their
/// index, printing each key on its own line only after its set has returned, then prints "done".
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var count))
        {
            Console.Error.WriteLine("usage: PrefsWriter STORE PREFIX COUNT");
            return 2;
        }

        using var preferences = new Preferences(args[0]);
        var output = Console.Out;
        for (var i = 0; i < count; i++)
        {
            var key = args[1] + i.ToString(CultureInfo.InvariantCulture);
            preferences.SetInt(key, ValueFor(i));
            output.WriteLine(key);
            output.Flush();
        }

        output.WriteLine("done");
        return 0;
    }

    /// <summary>The value written for index i; the tests compute the same.</summary>
    private static int ValueFor(int i) => (i * 7919) + 13;
}
