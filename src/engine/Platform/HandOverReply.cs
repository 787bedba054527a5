namespace Beatbout.Engine;

/// <summary>The running game's answer to a hand-over: the files it took and the ones it refused, each with why.</summary>
internal sealed class HandOverReply
{
    public List<string> Taken { get; set; } = [];

    public List<string> Refused { get; set; } = [];
}
