namespace Beatbout.Engine;

/// <summary>
/// A way out of a state (or out of any state when <see cref="From"/> is null) into <see cref="To"/>.
/// It fires when all its conditions hold and, if it has an exit time, once the state's normalised
/// time has reached it. A transition needs at least one condition or an exit time.
/// </summary>
public sealed class AnimationTransition
{
    public AnimationTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public string? From { get; set; }

    public string To { get; set; }

    /// <summary>All must hold for the transition to fire.</summary>
    public List<TransitionCondition> Conditions { get; } = [];

    /// <summary>Normalised time of the state (1 = one pass of its clip) from which it may fire; null for none.
    /// On a looping clip an exit time below 1 is met once in every pass.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Seconds of crossfade into the new state; 0 switches at once.</summary>
    public float BlendDuration { get; set; }

    /// <summary>A transition from any state may restart the state it leads to only when this is on.</summary>
    public bool CanRestartItsTarget { get; set; }

    public AnimationTransition When(string parameter, ConditionTest test, double value = 0)
    {
        Conditions.Add(new TransitionCondition(parameter, test, value));
        return this;
    }
}
