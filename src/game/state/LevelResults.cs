using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// Carries a finished level's result from the level to the menu, which shows it first thing, and keeps each song's
/// best level score (through <see cref="SongResults"/>). One per world; it outlives the scenes.
/// </summary>
public sealed class LevelResults
{
    /// <summary>The last finished level, until the menu takes it.</summary>
    public LevelResult? Pending { get; private set; }

    /// <summary>The world's results, made on first use.</summary>
    public static LevelResults Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static () => new LevelResults());
    }

    /// <summary>
    /// Records a finished level of <paramref name="song"/> (stars already saved), keeping its best score.
    /// <paramref name="bestBefore"/> is the best score the song had when this level began, when the level saved its
    /// score earlier (a win keeps it as soon as it is won); without it the saved best is read now.
    /// </summary>
    public LevelResult Record(Song? song, LevelOutcome outcome, LevelTally tally, int stars, int coinsCollected, int coinsPaid, int? bestBefore = null)
    {
        ArgumentNullException.ThrowIfNull(tally);
        var previous = bestBefore ?? SongResults.BestScore(song);
        var newBest = song is not null && tally.Score > previous;
        SongResults.OfferScore(song, tally.Score);
        var best = newBest ? tally.Score : previous;

        Pending = new LevelResult
        {
            SongId = song?.id ?? -1,
            SongName = song?.GetName() ?? string.Empty,
            Outcome = outcome,
            Tally = tally,
            Stars = stars,
            CoinsCollected = coinsCollected,
            CoinsPaid = coinsPaid,
            BestStars = SongResults.Stars(song),
            BestScore = best,
            NewBestScore = newBest,
        };
        return Pending;
    }

    /// <summary>The pending result, handed over once.</summary>
    public LevelResult? Take()
    {
        var result = Pending;
        Pending = null;
        return result;
    }
}
