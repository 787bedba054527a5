namespace Beatbout.Runner;

/// <summary><c>{"wait": 2.5}</c>: lets the game run for that many seconds of its clock.</summary>
internal sealed class WaitAction(double seconds) : JourneyAction
{
    private double until;

    public override void Begin(Journey journey) => until = journey.Now + seconds;

    // A hair of slack: the clock adds up whole frames in microseconds.
    public override bool IsDone(Journey journey) => journey.Now >= until - 1e-6;
}
