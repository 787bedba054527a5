namespace Beatbout.Game.State;

/// <summary>One finished level as the results screen shows it: the tally, how it ended, what it paid and the song's best.</summary>
public sealed record LevelResult
{
    public required int SongId { get; init; }

    public required string SongName { get; init; }

    public required LevelOutcome Outcome { get; init; }

    public required LevelTally Tally { get; init; }

    /// <summary>Stars this run earned, 0..3.</summary>
    public required int Stars { get; init; }

    /// <summary>Coins picked up in the level.</summary>
    public required int CoinsCollected { get; init; }

    /// <summary>Coins the end paid on top: the win's or the loss's money.</summary>
    public required int CoinsPaid { get; init; }

    /// <summary>The song's saved stars after this run.</summary>
    public required int BestStars { get; init; }

    /// <summary>The song's best level score after this run.</summary>
    public required int BestScore { get; init; }

    /// <summary>True when this run set the best score.</summary>
    public required bool NewBestScore { get; init; }

    public int Coins => CoinsCollected + CoinsPaid;
}
