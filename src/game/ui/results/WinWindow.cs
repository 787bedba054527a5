using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Results;

/// <summary>
/// Turns the level's end into its result. Once progress passes 0.99, or the timeline is used up (a song of 100 beats
/// or fewer never passes 0.99), it waits 12 s of game time and for the level's end sequence to have paid the cash on
/// the floor, stops the run and shows the result panel (a song won before) or the new-weapon panel (a first win),
/// banking the level's coins as it does; the panels' "collect" button pays 35 and returns to the menu.
/// <see cref="LoseScreen"/> records a loss. Stars are saved under "Highscore" + the song's id, 0 to 3.
/// </summary>
public sealed class WinWindow : ScoreObserver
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

    /// <summary>True once the win's result has shown (a panel, or the way straight back to the menu): the level is won.</summary>
    public bool ResultShown { get; private set; }

    private Routine? winSequence;

    /// <summary>The result has gone to the menu; the scene is being left.</summary>
    private bool leaving;

    /// <summary>The song's best score as it stood before this level saved its own (null until it does).</summary>
    private int? bestScoreBefore;

    public void SetRef()
    {
        window = Owner.Children.Count > 0 ? Owner.Children[0] : null;
        gameDone = false;
    }

    /// <summary>Starts the win sequence the first time progress is above 0.99.</summary>
    public override void UpdateUI()
    {
        if (Score.progress > 0.99f)
        {
            StartWin();
        }
    }

    public IEnumerator<Wait> DelayedWin()
    {
        yield return Wait.Seconds(ResultDelay);
        // A long level passes 0.99 more than 12 s before its last beat: its result waits for the timeline to be used up
        // and the end sequence to have paid the cash on the floor.
        if (SpawnManager.Instance is { } driver)
        {
            yield return Wait.Until(() => !driver.Exists() || driver.EndSequenceDone || !(driver.IsRunning || driver.TimelineEnded));
        }

        ShowResult();
    }

    /// <summary>The last beat won a level whose progress never passed 0.99 (it stops one point short of the whole).</summary>
    protected override void OnFrame()
    {
        if (!gameDone && SpawnManager.Instance is { TimelineEnded: true } driver && driver.player is not null && Score.lives > 0)
        {
            StartWin();
        }
    }

    private void StartWin()
    {
        if (gameDone)
        {
            return;
        }

        gameDone = true;
        winSequence = StartRoutine(DelayedWin());
    }

    /// <summary>The end of the win sequence: the run stops and the result panel shows, or the level goes straight to the menu.</summary>
    private void ShowResult()
    {
        ResultShown = true;
        SpawnManager.Instance?.GameStop(false);
        // The coins are earned for good now: closing the game on the panel must not lose them.
        Score.BankCollectedMoney();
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
                Finish(LevelOutcome.Won, 3, paid: 0);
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
        Score.AddMoney(WinMoney);
        Finish(LevelOutcome.Won, 3, WinMoney);
        World.Scenes.Load(MenuManager.SceneName);
    }

    /// <summary>Ends the run as a loss: the stars of the stages passed, unless the song has more already; a little money for getting far; back to the menu.</summary>
    public void LoseScreen() => EndAsLoss(LevelOutcome.Lost);

    /// <summary>
    /// The pause menu's quit: a run already won finishes as the win it is (the wait cut short, the collect's money
    /// paid); any other run ends as a loss would, with the loss's stars and money.
    /// </summary>
    public void Quit()
    {
        if (!gameDone)
        {
            EndAsLoss(LevelOutcome.Quit);
            return;
        }

        StopRoutine(winSequence);
        ShowResult();
        if (!leaving)
        {
            OpenWinWindow();
        }
    }

    /// <summary>What a loss pays in <paramref name="stage"/>: 20 in the third, 10 in the second, else nothing.</summary>
    public static int LossMoney(int stage) => stage switch
    {
        3 => 20,
        2 => 10,
        _ => 0,
    };

    private void EndAsLoss(LevelOutcome outcome)
    {
        var stage = Score.stage;
        // Losing a replay must not wipe the stars an earlier win earned.
        ResultStars.StoreBest(CurrentSong(), stage - 1);
        var paid = LossMoney(stage);
        Score.BankCollectedMoney();
        Score.AddMoney(paid);
        Finish(outcome, Math.Clamp(stage - 1, 0, ResultStars.Most), paid);
        World.Scenes.Load(MenuManager.SceneName);
    }

    /// <summary>Hands the level's figures to the menu's results screen (the level's coins are banked already).</summary>
    private void Finish(LevelOutcome outcome, int stars, int paid)
    {
        leaving = true;
        var tally = SpawnManager.Instance?.player?.Tally ?? new LevelTally();
        LevelResults.Of(World).Record(CurrentSong(), outcome, tally, stars, Score.collectedMoney, paid, bestScoreBefore);
    }

    protected override void OnStarted() => SetRef();

    protected override void Subscribe(Action redraw) => Score.OnProgressChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnProgressChange -= redraw;

    private static Song? CurrentSong() => SongManager.Instance?.GetCurrentSong();

    /// <summary>A win keeps the level's points as the song's best at once (when they better it), so closing the window on the panels loses nothing.</summary>
    private void OfferLevelScore(Song? song)
    {
        if (SpawnManager.Instance is { } driver)
        {
            bestScoreBefore ??= SongResults.BestScore(song);
            SongResults.OfferScore(song, driver.LevelScore);
        }
    }
}
