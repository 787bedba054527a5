using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Help;

/// <summary>
/// A line at the foot of the screen in a level's first seconds, reminding the player of the one idea. It shows
/// when the beats begin, for <see cref="HintSeconds"/> of level time (a pause holds it), in the first level that runs
/// that long (or until the player dismisses it); then "bb_level_hint_dismissed" keeps it away for good.
/// </summary>
public sealed class LevelHint : Component
{
    public const float HintSeconds = 8f;

    public const string HintText = "Face the side an enemy comes from when its beat falls";

    /// <summary>The hint's strip.</summary>
    public SceneObject? strip;

    private SpawnManager? driver;
    private float shownFor;
    private bool done;

    /// <summary>True while the hint shows.</summary>
    public bool IsShowing => strip is not null && strip.ActiveSelf;

    protected override void OnStarted()
    {
        driver = World.FindFirst<SpawnManager>();
        strip?.SetActive(false);
        done = !FirstRunHelp.Of(World).Enabled || Prefs.GetInt(PrefsKeys.LevelHintDismissed, 0) != 0;
    }

    protected override void OnFrame()
    {
        if (done || !driver.Exists() || !driver.IsRunning)
        {
            return;
        }

        if (!IsShowing)
        {
            strip?.SetActive(true);
        }

        shownFor += SongTime.DeltaTime;
        if (shownFor >= HintSeconds)
        {
            // Shown whole once is enough: it would cover the arena's foot in every level after.
            Prefs.SetInt(PrefsKeys.LevelHintDismissed, 1);
            Hide();
        }
    }

    /// <summary>Hides the hint and never shows it again.</summary>
    public void Dismiss()
    {
        Prefs.SetInt(PrefsKeys.LevelHintDismissed, 1);
        AudioManager.Instance?.PlayButton();
        Hide();
    }

    private void Hide()
    {
        done = true;
        strip?.SetActive(false);
    }
}
