using System.Diagnostics;

namespace Beatbout.E2E.Tests;

/// <summary>Waits for something another process does, looking every tenth of a second, at most <see cref="AppProcess.Limit"/>.</summary>
internal static class Eventually
{
    public static bool True(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < AppProcess.Limit)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }
}
