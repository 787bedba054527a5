/*
 * Hands ScoreNumberLabel the lives count to show and hooks the redraw callback it receives to
 * Score.OnLifeChange.
 */
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>The lives left, as a number.</summary>
public sealed class LifeText : ScoreNumberLabel
{
    protected override int Value => Score.lives;

    protected override void Subscribe(Action redraw) => Score.OnLifeChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnLifeChange -= redraw;
}
