/*
 * Checks the static Score state of the current world: progress and stage, the change events, and
 * how money is read and saved. StartWorld makes a new world current on a given store, which resets
 * the score while the saved preferences live on; the money test uses this to act out a restart.
 * The remaining tests pin how per-item keys are composed and what an empty store returns.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.State;

public sealed class ScoreTests : IDisposable
{
    private readonly Preferences store = Preferences.InMemory();

    public ScoreTests() => StartWorld(store);

    /// <summary>
    /// A row holds a property's name, a function that attaches a handler to its event, and a write
    /// of the property's own value. The subscription is wrapped in a delegate because C# cannot
    /// pass an event itself as an argument.
    /// </summary>
    public static TheoryData<string, Action<Action>, Action> Setters => new()
    {
        { "score", static h => Score.OnScoreChange += h, static () => Score.score = Score.score },
        { "lives", static h => Score.OnLifeChange += h, static () => Score.lives = Score.lives },
        { "point", static h => Score.OnProgressChange += h, static () => Score.point = Score.point },
        { "money", static h => Score.OnMoneyChange += h, static () => Score.money = Score.money },
        { "collectedMoney", static h => Score.OnCollectedMoneyChange += h, static () => Score.collectedMoney = Score.collectedMoney },
        { "combo", static h => Score.OnComboChange += h, static () => Score.combo = Score.combo },
    };

    public void Dispose() => store.Dispose();

    /// <summary>A new world on <paramref name="prefs"/>, current: its score starts afresh.</summary>
    private static void StartWorld(Preferences prefs)
    {
        var world = new World();
        world.MakeCurrent();
        Prefs.Use(world, prefs);
    }

    /// <summary>
    /// The stage is progress times three, rounded up: 4 of 12 is exactly one third and stays in
    /// stage 1, while 5 of 12 gives 1.25 and so stage 2. A maximum of 0 gives progress 0 and stage
    /// 0, even with 3 points.
    /// </summary>
    [Theory]
    [InlineData(4f, 12f, 1f / 3f, 1)]
    [InlineData(5f, 12f, 5f / 12f, 2)]
    [InlineData(8f, 12f, 2f / 3f, 2)]
    [InlineData(9f, 12f, 0.75f, 3)]
    [InlineData(12f, 12f, 1f, 3)]
    [InlineData(0f, 12f, 0f, 0)]
    [InlineData(1f, 90f, 1f / 90f, 1)]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(3f, 0f, 0f, 0)]
    public void ProgressIsPointsOverTheMaximumAndTheStageItsThirdRoundedUp(float point, float pointMax, float progress, int stage)
    {
        Score.pointMax = pointMax;
        Score.point = point;

        Assert.Equal(progress, Score.progress, 1e-6f);
        Assert.Equal(stage, Score.stage);
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void EverySetRaisesItsEventEvenWhenTheValueIsUnchanged(string property, Action<Action> subscribe, Action setToSameValue)
    {
        var calls = new List<int>();
        subscribe(() => calls.Add(1));
        subscribe(() => calls.Add(2));

        setToSameValue();
        setToSameValue();

        // Two handlers and two sets must give 1, 2, 1, 2. That proves one call per handler for
        // each set, in the order of subscription.
        Assert.True(calls.SequenceEqual([1, 2, 1, 2]), property + ": " + string.Join(",", calls));
    }

    /// <summary>
    /// Progress depends on the maximum too, but listeners hear of a change only when the points are
    /// set.
    /// </summary>
    [Fact]
    public void SettingThePointMaximumRaisesNoEvent()
    {
        var raised = 0;
        Score.OnProgressChange += () => raised++;

        Score.pointMax = 40;

        Assert.Equal(0, raised);
        Assert.Equal(40f, Score.pointMax);
    }

    [Fact]
    public void MoneyIsReadOnceAtFirstUseAndSavedOnEverySet()
    {
        Prefs.SetInt(PrefsKeys.Money, 42);
        // The 42 is saved before this new world starts, so the first read of money there has to
        // fetch it from the store.
        StartWorld(store);
        var raised = 0;
        Score.OnMoneyChange += () => raised++;
        Assert.Equal(42, Score.money);
        Assert.Equal(0, raised);

        // This changes the store behind Score's back. The next read still gives 42, because the
        // value was kept after its first use.
        Prefs.SetInt(PrefsKeys.Money, 7);
        Assert.Equal(42, Score.money);

        // Setting the unchanged 42 still saves, which shows because it overwrites the 7 in the
        // store.
        Score.money = 42;
        Assert.Equal(42, Prefs.GetInt("Money"));
        // Negative money is stored as it is, without being raised to zero.
        Score.money = -5;
        Assert.Equal(-5, Prefs.GetInt("Money"));
        Assert.Equal(2, raised);
    }

    [Theory]
    [InlineData(12, "Highscore12", "SongUnlock12", "WeaponLock12")]
    [InlineData(0, "Highscore0", "SongUnlock0", "WeaponLock0")]
    [InlineData(7, "Highscore7", "SongUnlock7", "WeaponLock7")]
    public void PerItemKeysAreThePrefixDirectlyFollowedByTheId(int id, string stars, string songUnlock, string weaponUnlock)
    {
        Assert.Equal(stars, PrefsKeys.HighscoreOf(id));
        Assert.Equal(songUnlock, PrefsKeys.SongUnlockOf(id));
        Assert.Equal(weaponUnlock, PrefsKeys.WeaponLockOf(id));
    }

    [Fact]
    public void AFreshStoreReadsTheDefaults()
    {
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.FirstTime));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.NewWeapon));
        // An unset key returns the default the caller passes, and 0 when none is passed.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.GameOpened, 1));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.HighscoreOf(12)));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.SongUnlockOf(12)));
        Assert.Equal(0, Score.money);
    }
}
