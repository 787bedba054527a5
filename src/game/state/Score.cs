using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// The game's shared state — score, lives, progress points, wallet, money collected in the level and combo — as the
/// game reaches it: every member forwards to the current world's <see cref="ScoreState"/>, which lives as long as
/// that world (the app) and raises its change events on every set. A subscriber subscribes while its world is
/// current (in its own steps), so two worlds at once (a test beside another, a song's test run beside the menu)
/// never share a score. Outside any world a state of its own stands in, saved nowhere.
/// </summary>
public static class Score
{
    private static readonly ScoreState Detached = new(static () => Prefs.OutsideAnyWorld);

    public static event Action? OnScoreChange
    {
        add => State.OnScoreChange += value;
        remove => State.OnScoreChange -= value;
    }

    public static event Action? OnCollectedMoneyChange
    {
        add => State.OnCollectedMoneyChange += value;
        remove => State.OnCollectedMoneyChange -= value;
    }

    public static event Action? OnLifeChange
    {
        add => State.OnLifeChange += value;
        remove => State.OnLifeChange -= value;
    }

    public static event Action? OnProgressChange
    {
        add => State.OnProgressChange += value;
        remove => State.OnProgressChange -= value;
    }

    public static event Action? OnMoneyChange
    {
        add => State.OnMoneyChange += value;
        remove => State.OnMoneyChange -= value;
    }

    public static event Action? OnComboChange
    {
        add => State.OnComboChange += value;
        remove => State.OnComboChange -= value;
    }

    public static int score
    {
        get => State.score;
        set => State.score = value;
    }

    public static int lives
    {
        get => State.lives;
        set => State.lives = value;
    }

    /// <summary>Progress points of the level: beats passed.</summary>
    public static float point
    {
        get => State.point;
        set => State.point = value;
    }

    /// <summary>The points of a full level (the number of beats); set without an event.</summary>
    public static float pointMax
    {
        get => State.pointMax;
        set => State.pointMax = value;
    }

    /// <summary>point / pointMax; 0 while pointMax is 0 (before any level has loaded) rather than not-a-number.</summary>
    public static float progress => State.progress;

    /// <summary>ceil(progress × 3): 0 at the start, 1 up to a third, 2 up to two thirds, 3 above.</summary>
    public static int stage => State.stage;

    /// <summary>The wallet; every set saves it under "Money".</summary>
    public static int money
    {
        get => State.money;
        set => State.money = value;
    }

    public static int collectedMoney
    {
        get => State.collectedMoney;
        set => State.collectedMoney = value;
    }

    /// <inheritdoc cref="ScoreState.AddMoney"/>
    public static void AddMoney(int amount) => State.AddMoney(amount);

    /// <inheritdoc cref="ScoreState.ReloadMoney"/>
    public static void ReloadMoney() => State.ReloadMoney();

    /// <inheritdoc cref="ScoreState.BankCollectedMoney"/>
    public static void BankCollectedMoney() => State.BankCollectedMoney();

    public static int combo
    {
        get => State.combo;
        set => State.combo = value;
    }

    /// <summary>The current world's state.</summary>
    public static ScoreState State => World.Current is { } world ? ScoreState.Of(world) : Detached;
}
