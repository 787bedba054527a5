using System.Globalization;
using Beatbout.Engine;

/// <summary>The label "Stage: " + the current stage, kept up to date every frame (the text is made only when the stage changes).</summary>
public sealed class StageView : Component
{
    public TextLabel? text;
    private int shownStage = int.MinValue;
    private string shownText = string.Empty;

    protected override void OnStarted() => text = GetComponent<TextLabel>();

    protected override void OnFrame()
    {
        if (text is null)
        {
            return;
        }

        var stage = Score.stage;
        if (stage != shownStage)
        {
            shownStage = stage;
            shownText = "Stage: " + stage.ToString(CultureInfo.InvariantCulture);
        }

        text.Text = shownText;
    }
}
