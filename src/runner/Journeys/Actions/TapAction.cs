using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"tap": "Space", "late": 0.04, "count": 20}</c>: with the offset calibration open, presses the key on each of
/// the next <c>count</c> clicks of its click track, <c>late</c> seconds after the click sounds (a negative
/// <c>late</c> is early), each press placed at its instant inside its frame. The clicks' times come from where the
/// sound device says the click track is. Runs until the last press has been made.
/// </summary>
internal sealed class TapAction(Key key, double late, int count) : JourneyAction
{
    private double lastPress;

    public override void Begin(Journey journey)
    {
        if (journey.World.FindFirst<CalibrationScreen>()?.ClickPlayer is not { } clicks)
        {
            throw new JourneyException("There is no offset calibration open to tap to.");
        }

        var now = journey.World.Time.UnscaledSeconds;
        var position = clicks.TimeAt(now);
        var interval = ClickTrack.IntervalSeconds;
        // The first click still to come, far enough ahead that an early press is not in the past.
        var next = Math.Ceiling((position + Math.Max(0d, -late) + 0.001) / interval) * interval;
        for (var i = 0; i < count; i++)
        {
            lastPress = now + (next - position) + (i * interval) + late;
            journey.Input.PressAt(key, lastPress);
        }
    }

    public override bool IsDone(Journey journey) => journey.World.Time.UnscaledSeconds > lastPress + 0.05;
}
