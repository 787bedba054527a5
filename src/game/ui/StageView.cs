using System.Globalization;
using Beatbout.Engine;

/// <summary>The label "Stage: " + the current stage, redrawn every frame.</summary>
public sealed class StageView : Component
{
    public TextLabel? text;

    protected override void OnStarted() => text = GetComponent<TextLabel>();

    protected override void OnFrame()
    {
        if (text is not null)
        {
            text.Text = "Stage: " + Score.stage.ToString(CultureInfo.InvariantCulture);
        }
    }
}
