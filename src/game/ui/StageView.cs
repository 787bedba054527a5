using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// The label "Stage: " + the current stage, checked every frame and redrawn when it changes. Before the first beat
/// the progress is 0 (stage 0) or not yet known; the level is in its first stage then, and the label says so.
/// </summary>
public sealed class StageView : Component
{
    public TextLabel? text;

    private int shown = -1;

    protected override void OnStarted() => text = GetComponent<TextLabel>();

    protected override void OnFrame()
    {
        var stage = Math.Max(1, Score.stage);
        if (text is not null && stage != shown)
        {
            shown = stage;
            text.Text = "Stage: " + stage.ToString(CultureInfo.InvariantCulture);
        }
    }
}
