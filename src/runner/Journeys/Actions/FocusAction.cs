namespace Beatbout.Runner;

/// <summary><c>{"focus": false}</c> / <c>{"focus": true}</c>: the game loses or regains focus, as when the player switches away and back.</summary>
internal sealed class FocusAction(bool focused) : JourneyAction
{
    private bool delivered;

    public override void Begin(Journey journey) => journey.World.ReportFocus(focused);

    // The change reaches the game at the start of the next frame.
    public override bool IsDone(Journey journey)
    {
        var done = delivered;
        delivered = true;
        return done;
    }
}
