using System.Globalization;
using Beatbout.Engine;

/// <summary>Shows the wallet (<see cref="Score.money"/>) on its own label, redrawn when the money changes.</summary>
public sealed class MenuMoneyText : Component
{
    public TextLabel? text;

    protected override void OnEnabled()
    {
        Score.OnMoneyChange += UpdateUI;
        UpdateUI();
    }

    protected override void OnDisabled() => Score.OnMoneyChange -= UpdateUI;

    public void UpdateUI()
    {
        text ??= GetComponent<TextLabel>();
        if (text is not null)
        {
            text.Text = Score.money.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
