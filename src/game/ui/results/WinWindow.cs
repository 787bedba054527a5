using Beatbout.Engine;

/// <summary>
/// Turns the level's end into its result. Once progress passes 0.99 it waits 12 s of game time, stops
/// the run and shows the result panel (a song won before) or the new-weapon panel (a first win); the
/// panels' "collect" button pays 35 and returns to the menu. <see cref="LoseScreen"/> records a loss.
/// Stars are saved under "Highscore" + the song's id, 0 to 3.
/// </summary>
public sealed class WinWindow : Component
{
    /// <summary>Seconds of game time between the win and the result.</summary>
    public const float ResultDelay = 12f;

    /// <summary>Money paid by <see cref="OpenWinWindow"/>.</summary>
    public const int WinMoney = 35;

    public const string SuccessText = "Success!";

    /// <summary>The result panel: the first child of this object.</summary>
    public SceneObject? window;

    /// <summary>The panel announcing a newly unlocked weapon.</summary>
    public SceneObject? unlockedWindow;

    /// <summary>The result panel's title.</summary>
    public TextLabel? displayText;

    /// <summary>True once the win sequence has started.</summary>
    public bool gameDone;

    private Action? handler;

    public void SetRef()
    {
        window = Owner.Children.Count > 0 ? Owner.Children[0] : null;
        gameDone = false;
    }

    /// <summary>Starts the win sequence the first time progress is above 0.99.</summary>
    public void UpdateUI()
    {
        if (gameDone || Score.progress <= 0.99f)
        {
            return;
        }

        gameDone = true;
        StartRoutine(DelayedWin());
    }

    public IEnumerator<Wait> DelayedWin()
    {
        yield return Wait.Seconds(ResultDelay);
        SpawnManager.Instance?.GameStop(false);
        var song = CurrentSong();
        if (ResultStars.Stored(song) == 3)
        {
            window?.SetActive(true);
            GetComponent<AnimationController>()?.SetTrigger(ResultGraphs.Run);
            if (displayText is not null)
            {
                displayText.Text = SuccessText;
            }
        }
        else
        {
            WeaponManager.Instance?.UnlockNextWeapon();
            if (Prefs.GetInt(PrefsKeys.NewWeapon, 0) == -1)
            {
                // Every weapon is owned already: nothing to announce.
                ResultStars.Store(song, 3);
                World.Scenes.Load(MenuManager.SceneName);
            }
            else
            {
                unlockedWindow?.SetActive(true);
            }
        }

        ResultStars.Store(song, 3);
        OfferLevelScore(song);
    }

    /// <summary>The result panels' "collect": three stars, the win's money, back to the menu.</summary>
    public void OpenWinWindow()
    {
        ResultStars.Store(CurrentSong(), 3);
        Score.money += WinMoney;
        World.Scenes.Load(MenuManager.SceneName);
    }

    /// <summary>Ends the run as a loss: the stars of the stages passed, unless the song has more already; a little money for getting far; back to the menu.</summary>
    public void LoseScreen()
    {
        var stage = Score.stage;
        // Losing a replay must not wipe the stars an earlier win earned.
        ResultStars.StoreBest(CurrentSong(), stage - 1);
        OfferLevelScore(CurrentSong());
        Score.money += LossMoney(stage);
        World.Scenes.Load(MenuManager.SceneName);
    }

    /// <summary>What a loss pays in <paramref name="stage"/>: 20 in the third, 10 in the second, else nothing.</summary>
    public static int LossMoney(int stage) => stage switch
    {
        3 => 20,
        2 => 10,
        _ => 0,
    };

    protected override void OnStarted() => SetRef();

    protected override void OnEnabled()
    {
        handler ??= UpdateUI;
        Score.OnProgressChange += handler;
    }

    protected override void OnDisabled()
    {
        if (handler is not null)
        {
            Score.OnProgressChange -= handler;
        }
    }

    private static Song? CurrentSong() => SongManager.Instance?.GetCurrentSong();

    /// <summary>An own song keeps its best score: this level's points, when they better it.</summary>
    private static void OfferLevelScore(Song? song)
    {
        if (SpawnManager.Instance is { } driver)
        {
            SongResults.OfferScore(song, driver.LevelScore);
        }
    }
}
