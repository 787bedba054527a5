using System.Diagnostics;
using Beatbout.Game.State;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"until": "saved", "is": {"bb_ready": 1}}</c>: runs until the save store holds every one of those values, written
/// by this game or by another copy of it on the same store, so that journeys on one store can meet. Headless it waits
/// between two frames, without running any: the game's clock stands still, so what follows plays out the same however
/// long the other copy took. In the window the frames run on. The timeout is in real seconds (default 120).
/// </summary>
internal sealed class UntilSavedAction(IReadOnlyList<KeyValuePair<string, int>> values, double timeout) : JourneyAction
{
    private const int PollMilliseconds = 20;
    private readonly Stopwatch waited = new();

    public override void Begin(Journey journey) => waited.Restart();

    public override bool IsDone(Journey journey)
    {
        while (!Holds(journey))
        {
            if (waited.Elapsed.TotalSeconds >= timeout)
            {
                throw new JourneyException("Timed out after " + timeout + " s waiting for the saved values " + Describe() + ".");
            }

            if (journey.Host.Draws)
            {
                return false;
            }

            Thread.Sleep(PollMilliseconds);
        }

        return true;
    }

    private bool Holds(Journey journey)
    {
        var store = Prefs.Of(journey.World);
        return values.All(pair => store.HasKey(pair.Key) && store.GetInt(pair.Key) == pair.Value);
    }

    private string Describe() => string.Join(", ", values.Select(static pair => pair.Key + " = " + pair.Value));
}
