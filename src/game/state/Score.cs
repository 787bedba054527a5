namespace Beatbout.Game.State;

/// <summary>
/// The game's shared state: score, lives, progress points, wallet, money collected in the level and
/// combo. Static, so it lives as long as the app; every setter raises its change event, changed or not.
/// </summary>
public static class Score
{
    private static int m_score;
    private static int m_lives;
    private static float m_point;
    private static float m_pointMax;
    private static int m_money = Prefs.GetInt(PrefsKeys.Money, 0);
    private static int m_collectedMoney;

    // The part of m_collectedMoney already added to the wallet: banked when the level's result is certain, the rest later.
    private static int m_bankedCollectedMoney;
    private static int m_combo;

    public static event Action? OnScoreChange;

    public static event Action? OnCollectedMoneyChange;

    public static event Action? OnLifeChange;

    public static event Action? OnProgressChange;

    public static event Action? OnMoneyChange;

    public static event Action? OnComboChange;

    public static int score
    {
        get => m_score;
        set
        {
            m_score = value;
            OnScoreChange?.Invoke();
        }
    }

    public static int lives
    {
        get => m_lives;
        set
        {
            m_lives = value;
            OnLifeChange?.Invoke();
        }
    }

    /// <summary>Progress points of the level: beats passed.</summary>
    public static float point
    {
        get => m_point;
        set
        {
            m_point = value;
            OnProgressChange?.Invoke();
        }
    }

    /// <summary>The points of a full level (the number of beats); set without an event.</summary>
    public static float pointMax
    {
        get => m_pointMax;
        set => m_pointMax = value;
    }

    /// <summary>point / pointMax; 0 while pointMax is 0 (before any level has loaded) rather than not-a-number.</summary>
    public static float progress => m_pointMax == 0f ? 0f : m_point / m_pointMax;

    /// <summary>ceil(progress × 3): 0 at the start, 1 up to a third, 2 up to two thirds, 3 above.</summary>
    public static int stage => (int)MathF.Ceiling(progress * 3f);

    /// <summary>The wallet; every set saves it under "Money".</summary>
    public static int money
    {
        get => m_money;
        set
        {
            m_money = value;
            Prefs.SetInt(PrefsKeys.Money, m_money);
            OnMoneyChange?.Invoke();
        }
    }

    public static int collectedMoney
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
    public static void AddMoney(int amount)
    {
        m_money = Prefs.AddInt(PrefsKeys.Money, amount);
        OnMoneyChange?.Invoke();
    }

    /// <summary>Adds the level's collected money not yet banked to the wallet; <see cref="collectedMoney"/> still tells the level's whole.</summary>
    public static void BankCollectedMoney()
    {
        var due = m_collectedMoney - m_bankedCollectedMoney;
        if (due != 0)
        {
            m_bankedCollectedMoney = m_collectedMoney;
            AddMoney(due);
        }
    }

    public static int combo
    {
        get => m_combo;
        set
        {
            m_combo = value;
            OnComboChange?.Invoke();
        }
    }

    /// <summary>Back to first use: values reloaded, listeners dropped. For tests and a fresh app start only.</summary>
    internal static void ResetForNewRun()
    {
        m_score = 0;
        m_lives = 0;
        m_point = 0;
        m_pointMax = 0;
        m_money = Prefs.GetInt(PrefsKeys.Money, 0);
        m_collectedMoney = 0;
        m_bankedCollectedMoney = 0;
        m_combo = 0;
        OnScoreChange = null;
        OnCollectedMoneyChange = null;
        OnLifeChange = null;
        OnProgressChange = null;
        OnMoneyChange = null;
        OnComboChange = null;
    }
}
