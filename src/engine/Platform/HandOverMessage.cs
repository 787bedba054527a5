namespace Beatbout.Engine;

/// <summary>What a second launch sends the running game: the files it was opened with (full paths).</summary>
internal sealed class HandOverMessage
{
    public List<string>? Files { get; set; }
}
