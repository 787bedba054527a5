/*
 * Prints a finished run's figures as plain text, with refusals grouped by reason. FuzzRun builds
 * the record once its loop has ended, and Print only reads it. Counts is indexed directly, so it
 * needs an entry for each outcome printed, even at zero; FuzzRun fills them all in beforehand.
 */
namespace Beatbout.Fuzz;

/// <summary>The figures of a fuzz run.</summary>
internal sealed record FuzzReport(
    long Inputs,
    IReadOnlyDictionary<Outcome, int> Counts,
    IReadOnlyDictionary<string, int> Refusals,
    long PeakWorkingSetBytes,
    long LargestAllocationBytes,
    TimeSpan Slowest,
    double LongestPlayedSeconds,
    TimeSpan Elapsed,
    int AbandonedWorkers)
{
    private const int ReasonsShown = 20;

    public void Print(TextWriter output, string findingsFolder)
    {
        output.WriteLine($"inputs tried: {Counts.Values.Sum()} of {Inputs} in {Elapsed.TotalSeconds:0} s");
        output.WriteLine($"played (rendered whole): {Counts[Outcome.Played]}, the longest {LongestPlayedSeconds:0.#} s; refusals: {Counts[Outcome.Refused]}");
        // Commonest reasons come first, and equal counts fall back to ordinal text order, so the
        // listing doesn't depend on the dictionary's order.
        foreach (var (reason, count) in Refusals.OrderByDescending(static r => r.Value).ThenBy(static r => r.Key, StringComparer.Ordinal).Take(ReasonsShown))
        {
            output.WriteLine($"  {count,7}  {reason}");
        }

        if (Refusals.Count > ReasonsShown)
        {
            output.WriteLine($"  {Refusals.Skip(ReasonsShown).Sum(static r => r.Value),7}  ({Refusals.Count - ReasonsShown} other reasons)");
        }

        output.WriteLine($"escapes: {Counts[Outcome.Escaped]}, hangs: {Counts[Outcome.Hung]} (workers left behind: {AbandonedWorkers})");
        // Shifting by 20 divides by 1,048,576 and drops the remainder: 1,500,000 bytes print as 1
        // MB.
        output.WriteLine($"peak memory: {PeakWorkingSetBytes >> 20} MB working set; most allocated for one input: {LargestAllocationBytes >> 20} MB; slowest input: {Slowest.TotalMilliseconds:0} ms");
        output.WriteLine($"findings: {findingsFolder}");
    }
}
