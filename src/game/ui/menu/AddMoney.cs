using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Debug button: adds <see cref="amount"/> to the wallet.</summary>
public sealed class AddMoney : ButtonBase
{
    public int amount = 100;

    public override void ButtonActivate()
    {
        base.ButtonActivate();
        Score.AddMoney(amount);
    }
}
