namespace Beatbout.Collector;

/// <summary>How the collector answers batches: normally, with an error status, late, or not at all.</summary>
internal enum FaultMode
{
    None,
    Fail,
    Stall,
    Close,
}
