/*
 * Asks the host for the picture when the action begins, then holds the journey on this action
 * until the host's callback has left its answer in the saved field.
 */
namespace Beatbout.Runner;

/// <summary><c>{"screenshot": "FILE.png"}</c>: saves the next drawn frame (window only; a headless run notes that it skipped it).</summary>
internal sealed class ScreenshotAction(string path) : JourneyAction
{
    /// <summary>
    /// Null while the answer is awaited, true once saved or skipped, false when saving failed.
    /// </summary>
    private bool? saved;

    public override void Begin(Journey journey)
    {
        if (!journey.Host.Draws)
        {
            journey.Events.Note("screenshot skipped, nothing is drawn without --window: " + path);
            // Counts as done, so the same script runs on without a window.
            saved = true;
            return;
        }

        journey.Host.RequestScreenshot(path, ok => saved = ok);
        saved = null;
    }

    public override bool IsDone(Journey journey)
    {
        switch (saved)
        {
            case null:
                return false;
            case false:
                throw new JourneyException("Could not save the screenshot to " + path + ".", JourneyExit.Failed);
            default:
                // A skipped screenshot also ends here, already noted by Begin.
                if (journey.Host.Draws)
                {
                    journey.Events.Note("screenshot saved: " + path);
                }

                return true;
        }
    }
}
