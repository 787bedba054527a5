using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// What the level's banner says: the song's name for the opening run, which shows from the level's start and fades
/// at the first beat (so it never covers the arena while the first enemy comes), then "Stage n" with a fresh run
/// each time the level enters a higher stage (where a boss comes).
/// </summary>
public sealed class StageBanner : ScoreObserver
{
    public WaveText? wave;

    /// <summary>The banner's caption.</summary>
    public TextLabel? title;

    /// <summary>The line under the caption.</summary>
    public TextLabel? subtitle;

    /// <summary>The highest stage announced so far; a drop (a new level) starts over.</summary>
    public int announcedStage;

    public override void UpdateUI()
    {
        var stage = Score.stage;
        if (stage < announcedStage)
        {
            announcedStage = stage;
        }

        if (stage <= announcedStage)
        {
            return;
        }

        var first = announcedStage == 0;
        announcedStage = stage;
        if (first)
        {
            // Entering stage 1 is the first beat, which brings the first enemy: the opening run clears the arena for it.
            wave?.FadeNow();
            return;
        }

        if (wave is null)
        {
            return;
        }

        Show("Stage " + stage.ToString(CultureInfo.InvariantCulture), "A boss is coming!");
        wave.TriggerWave();
    }

    /// <summary>Sets the banner's two lines.</summary>
    public void Show(string caption, string line)
    {
        if (title is not null)
        {
            title.Text = caption;
        }

        if (subtitle is not null)
        {
            subtitle.Text = line;
        }
    }

    protected override void Subscribe(Action redraw) => Score.OnProgressChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnProgressChange -= redraw;

    protected override void OnStarted()
    {
        wave ??= GetComponent<WaveText>();
        announcedStage = Score.stage;
        var song = SongManager.Instance?.GetCurrentSong();
        Show(song?.GetName() ?? string.Empty, "Face the beat!");
    }
}
