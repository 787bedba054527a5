using System.Globalization;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// A label on the widget's own object showing one integer of <see cref="Score"/> as plain decimal digits
/// (no grouping, a minus sign for negatives).
/// </summary>
public abstract class ScoreNumberLabel : ScoreObserver
{
    public TextLabel? m_text;

    /// <summary>The number shown.</summary>
    protected abstract int Value { get; }

    /// <summary>Takes the text label of the widget's own object.</summary>
    public void SetRef() => m_text = GetComponent<TextLabel>();

    /// <summary>Writes the number; does nothing while the label is missing.</summary>
    public override void UpdateUI()
    {
        if (m_text is not null)
        {
            m_text.Text = Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnStarted()
    {
        SetRef();
        UpdateUI();
    }
}
