using System.Net.Http.Headers;

namespace Vortane.Kestrel.Plugins;

/// <summary>How long a failed delivery waits before the next try.</summary>
public static class RetryDelay
{
    /// <summary>The longest back-off after repeated failures.</summary>
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(60);

    /// <summary>The longest wait a collector's Retry-After may ask for; a longer one is cut to this.</summary>
    public static readonly TimeSpan LongestAsked = TimeSpan.FromMinutes(10);

    private static readonly TimeSpan First = TimeSpan.FromSeconds(1);

    /// <summary>
    /// After the <paramref name="failures"/>th failure in a row (1 for the first): 1 s, 2 s, 4 s, … up to
    /// <see cref="Longest"/>, each jittered into its upper half so many games that failed together do not retry together.
    /// </summary>
    public static TimeSpan Backoff(int failures, double random)
    {
        var doubled = First.TotalSeconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        var ceiling = Math.Min(doubled, Longest.TotalSeconds);
        return TimeSpan.FromSeconds(ceiling * (0.5 + (0.5 * Math.Clamp(random, 0, 1))));
    }

    /// <summary>
    /// What a Retry-After header asks for (seconds or a date), at most <see cref="LongestAsked"/>, plus up to a tenth
    /// more as jitter; null when there is no usable header.
    /// </summary>
    public static TimeSpan? Asked(RetryConditionHeaderValue? header, DateTimeOffset now, double random)
    {
        var asked = header?.Delta ?? (header?.Date is { } date ? date - now : null);
        if (asked is not { } wait)
        {
            return null;
        }

        var bounded = wait < TimeSpan.Zero ? TimeSpan.Zero : wait > LongestAsked ? LongestAsked : wait;
        return bounded + (bounded * (0.1 * Math.Clamp(random, 0, 1)));
    }
}
