using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"tap": "Space", "late": 0.04, "count": 20}</c>: with the offset calibration open, presses the key on each of
/// the next <c>count</c> clicks of its click track, <c>late</c> seconds after the click sounds (a negative
/// <c>late</c> is early), each press placed at its instant inside its frame. Each click's time comes from where the
/// sound device says the click track is as that click draws near, as a player follows each click as it comes. Runs
/// until the last press has been made.
/// </summary>
internal sealed class TapAction(Key key, double late, int count) : JourneyAction
{
    private AudioPlayer? clicks;
    private double nextPress;
    private int made;

    public override void Begin(Journey journey)
    {
        clicks = journey.World.FindFirst<CalibrationScreen>()?.ClickPlayer
            ?? throw new JourneyException("There is no offset calibration open to tap to.");
        Schedule(journey);
    }

    public override bool IsDone(Journey journey)
    {
        var now = journey.World.Time.UnscaledSeconds;
        if (now <= nextPress + 0.05)
        {
            return false;
        }

        if (made >= count)
        {
            return true;
        }

        Schedule(journey);
        return false;
    }

    /// <summary>Presses the key on the first click still to come, far enough ahead that an early press is not in the past.</summary>
    private void Schedule(Journey journey)
    {
        var now = journey.World.Time.UnscaledSeconds;
        var position = clicks!.TimeAt(now);
        var interval = ClickTrack.IntervalSeconds;
        var next = Math.Ceiling((position + Math.Max(0d, -late) + 0.001) / interval) * interval;
        nextPress = now + (next - position) + late;
        journey.Input.PressAt(key, nextPress);
        made++;
    }
}
