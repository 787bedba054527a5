using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Results;

/// <summary>
/// Watches the lives. When the last one is lost it stops the run and either offers a continue for a
/// rewarded video (at most <see cref="allowedAdAmount"/> times a level, and only before 95 % of it)
/// or records the loss through <see cref="winWindow"/>. Any later life back hides the offer.
/// </summary>
public sealed class ContinueAdWindow : ScoreObserver
{
    /// <summary>Progress from which a lost last life ends the run without an offer.</summary>
    public const float LateProgress = 0.95f;

    /// <summary>The continue offer: the first child of this object.</summary>
    public SceneObject? window;

    /// <summary>The level's win window, which records a loss.</summary>
    public WinWindow? winWindow;

    /// <summary>Continues still on offer in this level; never restored.</summary>
    public int allowedAdAmount = 1;


    public void SetRef() => window = Owner.Children.Count > 0 ? Owner.Children[0] : null;

    /// <summary>Reacts to a change of the lives: hides the offer while lives are left, else offers a continue or ends the run.</summary>
    public override void UpdateUI()
    {
        if (Score.lives > 0)
        {
            Resume();
            return;
        }

        if (Score.lives < 0)
        {
            // A second hit in the frame of the last one: that loss is already being handled.
            return;
        }

        var offer = Score.progress < LateProgress && allowedAdAmount >= 1;
        allowedAdAmount--;
        // The run stops and the best result is kept before a loss leaves the level.
        SpawnManager.Instance?.GameStop(true);
        ResultStars.StoreBest(SongManager.Instance?.GetCurrentSong(), Score.stage - 1);
        if (offer)
        {
            // What was picked up so far is the player's whether or not they continue, even if the window is closed now.
            Score.BankCollectedMoney();
            window?.SetActive(true);
        }
        else
        {
            window?.SetActive(false);
            winWindow?.LoseScreen();
        }
    }

    /// <summary>Hides the offer.</summary>
    public void Resume() => window?.SetActive(false);

    protected override void OnStarted() => SetRef();

    protected override void Subscribe(Action redraw) => Score.OnLifeChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnLifeChange -= redraw;
}
