using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Help;

/// <summary>
/// The first-run help: before the first level it holds the level and shows how to play — the one idea and the
/// controls — until the player presses "Got it" (or Enter, Space or the gamepad's A). Once dismissed it is saved
/// under "bb_how_to_play_seen" and never shown again.
/// </summary>
public sealed class HowToPlay : Component
{
    /// <summary>The help's overlay canvas.</summary>
    public SceneObject? overlay;

    private SpawnManager? driver;

    /// <summary>True while the help is up and holds the level.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>True when the help still waits to be seen and this world shows first-run help at all.</summary>
    public static bool IsDue(World world) =>
        FirstRunHelp.Of(world).Enabled && Prefs.GetInt(PrefsKeys.HowToPlaySeen, 0) == 0;

    protected override void OnStarted()
    {
        driver = World.FindFirst<SpawnManager>();
        if (!IsDue(World) || driver is null)
        {
            overlay?.SetActive(false);
            return;
        }

        IsShowing = true;
        overlay?.SetActive(true);
        driver.Hold(this);
    }

    protected override void OnFrame()
    {
        if (IsShowing && World.Services.Find<InputState>() is { } input
            && (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.PadA)))
        {
            Dismiss();
        }
    }

    /// <summary>Saves the help as seen, hides it and lets the level begin.</summary>
    public void Dismiss()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        Prefs.SetInt(PrefsKeys.HowToPlaySeen, 1);
        AudioManager.Instance?.PlayButton();
        overlay?.SetActive(false);
        if (driver.Exists())
        {
            driver.Release(this);
        }
    }

    protected override void OnDestroyed()
    {
        if (IsShowing && driver.Exists())
        {
            driver.Release(this);
        }
    }
}
