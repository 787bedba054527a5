/*
 * Records, in order, the calls that clip events make by method name, so renaming a method here
 * breaks the clips that name it.
 */
namespace Beatbout.Engine.Tests.Animation;

/// <summary>Methods for clip events to call by name; each call is written down.</summary>
internal sealed class CallLog : Component
{
    public List<string> Calls { get; } = [];

    public void Footstep() => Calls.Add("Footstep");

    public void Shout(string text) => Calls.Add("Shout " + text);

    public void BoopCamera(int number) => Calls.Add("BoopCamera " + number);

    /// <summary>
    /// The invariant culture keeps 0.5 from being written as "0,5" on some machines.
    /// </summary>
    public void SlowSpeed(float factor) => Calls.Add("SlowSpeed " + factor.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Runs as a routine: the second entry appears only if the routine is carried on in a later
    /// frame.
    /// </summary>
    public IEnumerator<Wait> ExtraHits()
    {
        Calls.Add("ExtraHits started");
        yield return Wait.NextFrame;
        Calls.Add("ExtraHits resumed");
    }
}
