using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>The money picked up in this level and not yet added to the wallet.</summary>
public sealed class CollectedMoneyUI : ScoreNumberLabel
{
    protected override int Value => Score.collectedMoney;

    protected override void Subscribe(Action redraw) => Score.OnCollectedMoneyChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnCollectedMoneyChange -= redraw;
}
