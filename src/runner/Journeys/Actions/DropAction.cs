namespace Beatbout.Runner;

/// <summary><c>{"drop": ["a.mid", "b.mid"]}</c> (or one path): the files are dropped onto the window on the next frame.</summary>
internal sealed class DropAction(IReadOnlyList<string> files) : JourneyAction
{
    private bool dropped;

    public override void Begin(Journey journey) => journey.Input.Drop(files);

    /// <summary>Done once the frame that carried the drop has run.</summary>
    public override bool IsDone(Journey journey)
    {
        if (dropped)
        {
            return true;
        }

        dropped = true;
        return false;
    }
}
