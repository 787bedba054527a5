using Beatbout.Engine;

/// <summary>
/// Carries a finished level's result from the level to the menu, which shows it first thing, and keeps each song's
/// best level score under "bb_best_score" + its id. One per world; it outlives the scenes.
/// </summary>
public sealed class LevelResults
{
    /// <summary>The last finished level, until the menu takes it.</summary>
    public LevelResult? Pending { get; private set; }

    /// <summary>The world's results, made on first use.</summary>
    public static LevelResults Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var results = world.Services.Find<LevelResults>();
        if (results is null)
        {
            results = new LevelResults();
            world.Services.Set(results);
        }

        return results;
    }

    /// <summary>Records a finished level of <paramref name="song"/> (stars already saved), keeping its best score.</summary>
    public LevelResult Record(Song? song, LevelOutcome outcome, LevelTally tally, int stars, int coinsCollected, int coinsPaid)
    {
        ArgumentNullException.ThrowIfNull(tally);
        var best = song is null ? 0 : Prefs.GetInt(PrefsKeys.BestScoreOf(song.id), 0);
        var newBest = song is not null && tally.Score > best;
        if (newBest)
        {
            best = tally.Score;
            Prefs.SetInt(PrefsKeys.BestScoreOf(song!.id), best);
        }

        Pending = new LevelResult
        {
            SongId = song?.id ?? -1,
            SongName = song?.GetName() ?? string.Empty,
            Outcome = outcome,
            Tally = tally,
            Stars = stars,
            CoinsCollected = coinsCollected,
            CoinsPaid = coinsPaid,
            BestStars = song is null ? 0 : Prefs.GetInt(PrefsKeys.HighscoreOf(song.id), 0),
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
