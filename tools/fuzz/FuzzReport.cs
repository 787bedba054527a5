namespace Beatbout.Fuzz;

/// <summary>The figures of a fuzz run.</summary>
internal sealed record FuzzReport(
    long Inputs, IReadOnlyDictionary<Outcome, int> Counts, long PeakWorkingSetBytes, long LargestAllocationBytes, TimeSpan Slowest, TimeSpan Elapsed, int AbandonedWorkers)
{
    public void Print(TextWriter output, string findingsFolder)
    {
        output.WriteLine($"inputs tried: {Counts.Values.Sum()} of {Inputs} in {Elapsed.TotalSeconds:0} s");
        output.WriteLine($"played: {Counts[Outcome.Played]}, refusals: {Counts[Outcome.Refused]}, oversize (a full render past {MusicPath.MostRenderBytes >> 20} MB): {Counts[Outcome.Oversize]}");
        output.WriteLine($"escapes: {Counts[Outcome.Escaped]}, hangs: {Counts[Outcome.Hung]} (workers left behind: {AbandonedWorkers})");
        output.WriteLine($"peak memory: {PeakWorkingSetBytes >> 20} MB working set; most allocated for one input: {LargestAllocationBytes >> 20} MB; slowest input: {Slowest.TotalMilliseconds:0} ms");
        output.WriteLine($"findings: {findingsFolder}");
    }
}
