/*
 * Hands ScoreNumberLabel the value of Score.money to show and hooks the redraw callback it
 * receives to Score.OnMoneyChange.
 */
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>The saved wallet.</summary>
public sealed class MoneyText : ScoreNumberLabel
{
    protected override int Value => Score.money;

    protected override void Subscribe(Action redraw) => Score.OnMoneyChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnMoneyChange -= redraw;
}
