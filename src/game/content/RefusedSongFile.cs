namespace Beatbout.Game.Content;

/// <summary>A file of the songs folder that cannot be a song, and why (one phrase, such as "no notes to play").</summary>
public sealed record RefusedSongFile(string File, string Reason)
{
    public string Line => "'" + Path.GetFileName(File) + "' was refused: " + Reason + ".";
}
