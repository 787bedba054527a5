namespace Beatbout.Game.Content;

/// <summary>What bringing one file into the songs folder did: where it went, or why it was refused.</summary>
public sealed record SongImport(string Source, string? Target, SongImportOutcome Outcome, string? Reason)
{
    public static SongImport Refused(string source, string reason) => new(source, null, SongImportOutcome.Refused, reason);

    /// <summary>One line for the player and the log.</summary>
    public string Line => Outcome switch
    {
        SongImportOutcome.Added => "Added '" + Path.GetFileName(Source) + "' to your songs.",
        SongImportOutcome.AlreadyThere => "'" + Path.GetFileName(Source) + "' is in your songs already, as '" + Path.GetFileName(Target) + "'.",
        _ => "'" + Path.GetFileName(Source) + "' was refused: " + Reason + ".",
    };
}
