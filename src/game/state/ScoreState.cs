using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// One world's shared game state: score, lives, progress points, wallet, money collected in the level and combo.
/// It lives as long as its world (the app, for the game's own world), across scene loads; every setter raises its
/// change event, changed or not. <see cref="Score"/> is the game's way to reach the current world's.
/// </summary>
public sealed class ScoreState
{
    private readonly Func<Preferences> store;
    private int m_score;
    private int m_lives;
    private float m_point;
    private float m_pointMax;
    private int m_money;
    private int m_collectedMoney;

    // The part of m_collectedMoney already added to the wallet: banked when the level's result is certain, the rest later.
    private int m_bankedCollectedMoney;
    private int m_combo;

    /// <summary>A state whose wallet starts from what <paramref name="store"/> holds and is saved to it on every set.</summary>
    /// <param name="store">The store, asked at every save: a world's store can be swapped (closed at the end of a run).</param>
    public ScoreState(Func<Preferences> store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
        m_money = store().GetInt(PrefsKeys.Money, 0);
    }

    public event Action? OnScoreChange;

    public event Action? OnCollectedMoneyChange;

    public event Action? OnLifeChange;

    public event Action? OnProgressChange;

    public event Action? OnMoneyChange;

    public event Action? OnComboChange;

    public int score
    {
        get => m_score;
        set
        {
            m_score = value;
            OnScoreChange?.Invoke();
        }
    }

    public int lives
    {
        get => m_lives;
        set
        {
            m_lives = value;
            OnLifeChange?.Invoke();
        }
    }

    /// <summary>Progress points of the level: beats passed.</summary>
    public float point
    {
        get => m_point;
        set
        {
            m_point = value;
            OnProgressChange?.Invoke();
        }
    }

    /// <summary>The points of a full level (the number of beats); set without an event.</summary>
    public float pointMax
    {
        get => m_pointMax;
        set => m_pointMax = value;
    }

    /// <summary>point / pointMax; 0 while pointMax is 0 (before any level has loaded) rather than not-a-number.</summary>
    public float progress => m_pointMax == 0f ? 0f : m_point / m_pointMax;

    /// <summary>ceil(progress × 3): 0 at the start, 1 up to a third, 2 up to two thirds, 3 above.</summary>
    public int stage => (int)MathF.Ceiling(progress * 3f);

    /// <summary>The wallet; every set saves it under "Money".</summary>
    public int money
    {
        get => m_money;
        set
        {
            m_money = value;
            store().SetInt(PrefsKeys.Money, m_money);
            OnMoneyChange?.Invoke();
        }
    }

    public int collectedMoney
    {
        get => m_collectedMoney;
        set
        {
            m_collectedMoney = value;
            m_bankedCollectedMoney = Math.Min(m_bankedCollectedMoney, value);
            OnCollectedMoneyChange?.Invoke();
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to the wallet as an addition in the store (not a write of the sum this copy of the
    /// game last saw), so coins another copy banked on the same save meanwhile are kept; it stops at int.MaxValue.
    /// </summary>
    public void AddMoney(int amount)
    {
        m_money = store().AddInt(PrefsKeys.Money, amount);
        OnMoneyChange?.Invoke();
    }

    /// <summary>
    /// Takes the wallet as the store holds it now (another copy of the game on the same save may have added to it)
    /// without writing it back: a write of the value just read would undo coins that copy banked in between.
    /// </summary>
    public void ReloadMoney()
    {
        m_money = store().GetInt(PrefsKeys.Money, 0);
        OnMoneyChange?.Invoke();
    }

    /// <summary>Adds the level's collected money not yet banked to the wallet; <see cref="collectedMoney"/> still tells the level's whole.</summary>
    public void BankCollectedMoney()
    {
        var due = m_collectedMoney - m_bankedCollectedMoney;
        if (due != 0)
        {
            m_bankedCollectedMoney = m_collectedMoney;
            AddMoney(due);
        }
    }

    public int combo
    {
        get => m_combo;
        set
        {
            m_combo = value;
            OnComboChange?.Invoke();
        }
    }

    /// <summary>The world's state, made on first use with the wallet its store holds.</summary>
    public static ScoreState Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Find<ScoreState>() ?? Install(world);
    }

    // Apart from Of, so that the lambda's captured world is allocated only here, never on Of's every call.
    private static ScoreState Install(World world)
    {
        var state = new ScoreState(() => Prefs.Of(world));
        world.Services.Set(state);
        return state;
    }
}
