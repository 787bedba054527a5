using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>The score label.</summary>
public sealed class ScoreUI : ScoreNumberLabel
{
    protected override int Value => Score.score;

    protected override void Subscribe(Action redraw) => Score.OnScoreChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnScoreChange -= redraw;
}
