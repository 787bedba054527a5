namespace Beatbout.Engine;

/// <summary>How a hand-over to the running game went: whether it answered, which files it took and which it refused (with why).</summary>
public sealed record HandOverResult(bool Answered, IReadOnlyList<string> Taken, IReadOnlyList<string> Refused, string? Problem)
{
    public static HandOverResult Failed(string problem) => new(false, [], [], problem);
}
