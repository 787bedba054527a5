namespace Beatbout.Game.Content;

public enum SongImportOutcome
{
    Added,

    /// <summary>The same content is in the folder already (under any name): nothing was copied.</summary>
    AlreadyThere,
    Refused,
}
