using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// The score label. The shared score runs on from level to level; the level's HUD (<see cref="countsThisLevel"/>)
/// shows what this level added since it started, the same figure its results show.
/// </summary>
public sealed class ScoreUI : ScoreNumberLabel
{
    /// <summary>Counts from the score when this widget started (the level's HUD) instead of showing the shared total.</summary>
    public bool countsThisLevel;

    private int startedAt;

    protected override int Value => Score.score - (countsThisLevel ? startedAt : 0);

    protected override void OnStarted()
    {
        startedAt = Score.score;
        base.OnStarted();
    }

    protected override void Subscribe(Action redraw) => Score.OnScoreChange += redraw;

    /// <summary>
    /// Must name the same event as Subscribe, or a disabled label would keep redrawing.
    /// </summary>
    protected override void Unsubscribe(Action redraw) => Score.OnScoreChange -= redraw;
}
