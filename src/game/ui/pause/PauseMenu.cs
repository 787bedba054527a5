using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Results;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Game.Ui.Pause;

/// <summary>
/// The level's pause menu. Esc (or the gamepad's Start) holds the level — song, level clock and every timer — and
/// shows the menu: Resume, Restart, Settings, Quit to menu. Resume counts "3, 2, 1" on the song's beat (see
/// <see cref="CountIn"/>) before time runs again; Esc during the count goes back to the menu. Restart starts the
/// song over (the coins picked up are banked as the new level starts); Settings opens the settings over the menu,
/// which leaves Esc to them while they are up; Quit ends the level as a loss ends it (its coins banked, its stars
/// and money as a loss gives), or as the win it already is. No pause while a result window, the first-run help or
/// another hold is up.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The overlay canvas; shown while the menu or the count-in is up.</summary>
    public SceneObject? overlay;

    /// <summary>The menu's card.</summary>
    public SceneObject? card;

    /// <summary>The dimmed backdrop, lighter during the count-in so the arena shows.</summary>
    public Image? backdrop;

    /// <summary>The count-in's big digit.</summary>
    public TextLabel? countText;

    /// <summary>The song's name on the card.</summary>
    public TextLabel? songText;

    private Routine? counting;
    private SpawnManager? driver;

    /// <summary>Where the menu is.</summary>
    public PauseState State { get; private set; }

    /// <summary>The count-in of the last resume, for the level's record and tests.</summary>
    public CountIn LastCountIn { get; private set; }

    /// <summary>True while the pause menu holds the level (menu or count-in up).</summary>
    public bool IsUp => State != PauseState.Closed;

    protected override void OnStarted() => driver = World.FindFirst<SpawnManager>();

    protected override void OnFrame()
    {
        // The settings, opened from here and so stepped after this menu, take their own Esc.
        if (SettingsScreen.IsOpen(World) || !PausePressed())
        {
            return;
        }

        switch (State)
        {
            case PauseState.Closed when CanPause():
                Pause();
                break;
            case PauseState.Open:
                Resume();
                break;
            case PauseState.CountingIn:
                BackToMenu();
                break;
        }
    }

    /// <summary>Holds the level and shows the menu.</summary>
    public void Pause()
    {
        if (State != PauseState.Closed || driver is null)
        {
            return;
        }

        driver.Hold(this);
        if (songText is not null)
        {
            songText.Text = SongManager.Instance?.GetCurrentSong()?.GetName() ?? string.Empty;
        }

        BackToMenu();
    }

    /// <summary>Hides the menu and counts in; time runs again at the count's end.</summary>
    public void Resume()
    {
        if (State != PauseState.Open || driver is null)
        {
            return;
        }

        AudioManager.Instance?.PlayButton();
        LastCountIn = CountIn.Plan(driver.Bpm, driver.SecondsToNextBeat);
        State = PauseState.CountingIn;
        card?.SetActive(false);
        SetBackdrop(0.3f);
        counting = StartRoutine(CountingIn(LastCountIn));
    }

    /// <summary>
    /// Starts the song over (for another video when it was played once for one); the coins picked up so far go to the
    /// wallet as the new level starts.
    /// </summary>
    public void Restart()
    {
        AudioManager.Instance?.PlayButton();
        SongReplay.Start(this);
    }

    /// <summary>The settings over the pause menu; the menu's card comes back when they close.</summary>
    public void OpenSettings()
    {
        if (State != PauseState.Open)
        {
            return;
        }

        AudioManager.Instance?.PlayButton();
        card?.SetActive(false);
        SettingsScreen.Open(World, () =>
        {
            if (State == PauseState.Open)
            {
                card?.SetActive(true);
            }
        });
    }

    /// <summary>Back to the menu, the level ending as a loss would end it (or as the win it already is).</summary>
    public void Quit()
    {
        AudioManager.Instance?.PlayButton();
        if (World.FindFirst<WinWindow>() is { } results)
        {
            results.Quit();
            return;
        }

        World.Scenes.Load(MenuManager.SceneName);
    }

    private void BackToMenu()
    {
        StopRoutine(counting);
        counting = null;
        State = PauseState.Open;
        overlay?.SetActive(true);
        card?.SetActive(true);
        countText?.Owner.SetActive(false);
        SetBackdrop(Cards.Backdrop.A);
    }

    private IEnumerator<Wait> CountingIn(CountIn plan)
    {
        // Deadlines from one start, in real time (the game's time stands), so frame steps never add up to drift.
        var start = Time.RealTimeSinceStartup;
        for (var i = 0; i < CountIn.Ticks; i++)
        {
            var due = start + plan.TickAt(i);
            yield return Wait.Until(() => Time.RealTimeSinceStartup >= due - 1e-4f);
            ShowTick(CountIn.Ticks - i);
        }

        var resumeAt = start + plan.ResumeAfter;
        yield return Wait.Until(() => Time.RealTimeSinceStartup >= resumeAt - 1e-4f);
        counting = null;
        State = PauseState.Closed;
        overlay?.SetActive(false);
        driver?.Release(this);
    }

    private void ShowTick(int number)
    {
        if (countText is null)
        {
            return;
        }

        countText.Owner.SetActive(true);
        countText.Text = number.ToString(CultureInfo.InvariantCulture);
        AudioManager.Instance?.PlayButton();
    }

    private bool CanPause()
    {
        // Nor while anything else holds the game's time: the first-run help, a full-screen ad.
        if (!driver.Exists() || driver.IsHeld || TimeHolds.Of(World).Any)
        {
            return false;
        }

        // A result window has the player's answer to wait for; the level is stopped behind it anyway.
        var results = World.FindFirst<WinWindow>();
        var offer = World.FindFirst<ContinueAdWindow>();
        return !Shows(results?.window) && !Shows(results?.unlockedWindow) && !Shows(offer?.window);
    }

    private bool PausePressed() =>
        World.Services.Find<InputState>() is { } input
        && (input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.PadStart));

    private void SetBackdrop(float alpha)
    {
        if (backdrop is not null)
        {
            backdrop.Tint = backdrop.Tint with { A = alpha };
        }
    }

    private static bool Shows(SceneObject? panel) => panel is not null && panel.ActiveInHierarchy;

    protected override void OnDestroyed()
    {
        if (IsUp && driver.Exists())
        {
            driver.Release(this);
        }
    }
}
