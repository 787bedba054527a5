namespace Beatbout.Engine;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on its object and the objects below it. The game sets named
/// parameters; once a frame, in the animation phase, the controller advances by scaled time ×
/// <see cref="Speed"/> × the state's speed, fires clip events, takes the first transition whose
/// conditions hold (transitions from any state first) and writes the blended pose. A parameter the
/// graph does not have is reported by one warning per name and otherwise ignored.
/// </summary>
public sealed partial class AnimationController : Component
{
    private HashSet<string>? warned;
    private AnimationGraph? graph;
    private CompiledGraph? compiled;
    private double[] values = [];
    private float speed = 1f;
    private int current;
    private int previous = -1;
    private float currentTime;
    private float previousTime;
    private float blendElapsed;
    private float blendDuration;

    /// <summary>
    /// The graph being played. Setting one checks it: bad data is logged as an error (naming the state
    /// or parameter) and leaves the controller without a graph. Parameters restart at their defaults.
    /// </summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set => Use(value);
    }

    /// <summary>Multiplies the time this controller plays at; 0 holds the pose; never negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The state playing (the one being blended into during a transition); empty without a graph.</summary>
    public string CurrentStateName => compiled?.States[current].Name ?? string.Empty;

    /// <summary>Passes of the current state's clip since it was entered (1.5 = halfway through the second pass).</summary>
    public float NormalizedTime => compiled is null ? 0f : currentTime / TimelineOf(current);

    /// <summary>True while crossfading from the previous state into the current one.</summary>
    public bool IsInTransition => previous >= 0;

    /// <summary>
    /// Nothing but the look depends on this controller's pose: no game code reads the objects it drives. In an
    /// unwatched world (<see cref="World.Unwatched"/>) it plays on — time, transitions, clip events — but writes no pose.
    /// </summary>
    public bool LooksOnly { get; set; }

    internal bool IsAnimated { get; set; }

    public bool HasParameter(string name) => compiled?.ParameterIndex.ContainsKey(name) ?? false;

    public void SetTrigger(string name) => Write(name, AnimationParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Write(name, AnimationParameterKind.Trigger, 0);

    public void SetInteger(string name, int value) => Write(name, AnimationParameterKind.Int, value);

    public void SetFloat(string name, float value) => Write(name, AnimationParameterKind.Float, value);

    public void SetBool(string name, bool value) => Write(name, AnimationParameterKind.Bool, value ? 1 : 0);

    public bool IsTriggerSet(string name) => Read(name, AnimationParameterKind.Trigger) != 0;

    public int GetInteger(string name) => (int)Read(name, AnimationParameterKind.Int);

    public float GetFloat(string name) => (float)Read(name, AnimationParameterKind.Float);

    public bool GetBool(string name) => Read(name, AnimationParameterKind.Bool) != 0;

    /// <summary>Jumps to a state at its start, with no blend; an unknown state is warned about once.</summary>
    public void Play(string stateName)
    {
        if (compiled is null || !compiled.StateIndex.TryGetValue(stateName, out var index))
        {
            WarnOnce("state:" + stateName, "has no state \"" + stateName + "\" to play");
            return;
        }

        Enter(index, 0f);
    }

    protected internal override bool IsCopyable => true;

    /// <summary>The graph and its compiled form are shared (a graph is data, compiled when a controller is given it); the parameters are the copy's own.</summary>
    protected internal override void OnCopied(TreeCopy tree)
    {
        values = (double[])values.Clone();
        warned = warned is null ? null : new HashSet<string>(warned, StringComparer.Ordinal);
        ForgetBinding();
    }

    protected internal override void OnEnabled() => AnimationStage.Of(World).Add(this);

    protected internal override void OnDisabled() => Owner.World?.Services.Find<AnimationStage>()?.Remove(this);

    /// <summary>One update of <paramref name="seconds"/> of scaled time.</summary>
    internal void Advance(float seconds)
    {
        if (compiled is null)
        {
            return;
        }

        EnsureBound();
        var step = seconds * speed;
        if (!(step > 0f))
        {
            return;
        }

        var before = currentTime;
        currentTime += step * compiled.States[current].Speed;
        FireEvents(current, before, currentTime);
        if (previous >= 0)
        {
            var previousBefore = previousTime;
            previousTime += step * compiled.States[previous].Speed;
            FireEvents(previous, previousBefore, previousTime);
            blendElapsed += step;
            if (blendElapsed >= blendDuration)
            {
                previous = -1;
            }
        }

        if (previous < 0)
        {
            TakeTransition(before, currentTime);
        }

        if (!LooksOnly || !World.Unwatched)
        {
            ApplyPose();
        }
    }

    private void Use(AnimationGraph? next)
    {
        graph = null;
        compiled = null;
        values = [];
        bound = false;
        if (next is null)
        {
            return;
        }

        try
        {
            compiled = next.Compile();
        }
        catch (AnimationDataException exception)
        {
            Log.Error("AnimationController on " + OwnerName + ": " + exception.Message);
            return;
        }

        graph = next;
        values = (double[])compiled.ParameterDefaults.Clone();
        Enter(compiled.DefaultState, 0f);
    }

    private void Enter(int state, float blend)
    {
        if (blend > 0f)
        {
            previous = current;
            previousTime = currentTime;
            blendElapsed = 0f;
            blendDuration = blend;
        }
        else
        {
            previous = -1;
        }

        current = state;
        currentTime = 0f;
    }

    private void TakeTransition(float before, float after)
    {
        foreach (var transition in compiled!.AnyStateTransitions)
        {
            if ((transition.Target != current || transition.CanRestartItsTarget) && Passes(transition, before, after))
            {
                Fire(transition);
                return;
            }
        }

        foreach (var transition in compiled.States[current].Transitions)
        {
            if (Passes(transition, before, after))
            {
                Fire(transition);
                return;
            }
        }
    }

    private bool Passes(CompiledTransition transition, float before, float after)
    {
        if (!float.IsNaN(transition.ExitTime) && !ExitTimeReached(transition.ExitTime, before, after))
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>On a looping clip an exit time below one pass is met each time a pass crosses it; otherwise once reached it stays met.</summary>
    private bool ExitTimeReached(float exitTime, float before, float after)
    {
        var timeline = TimelineOf(current);
        var passesBefore = before / timeline;
        var passesAfter = after / timeline;
        var state = compiled!.States[current];
        var loops = state.Clip >= 0 && compiled.Clips[state.Clip].Loops;
        if (!loops || exitTime >= 1f)
        {
            return passesAfter >= exitTime;
        }

        var crossed = MathF.Floor(passesAfter - exitTime);
        return crossed >= 0f && (crossed > MathF.Floor(passesBefore - exitTime) || before == 0f);
    }

    private bool Holds(CompiledCondition condition)
    {
        var value = values[condition.Parameter];
        return condition.Test switch
        {
            ConditionTest.Set or ConditionTest.True => value != 0,
            ConditionTest.False => value == 0,
            ConditionTest.EqualTo => value == condition.Value,
            ConditionTest.NotEqualTo => value != condition.Value,
            ConditionTest.GreaterThan => value > condition.Value,
            ConditionTest.LessThan => value < condition.Value,
            _ => false,
        };
    }

    private void Fire(CompiledTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (condition.Test == ConditionTest.Set)
            {
                values[condition.Parameter] = 0;
            }
        }

        Enter(transition.Target, transition.BlendDuration);
    }

    private float TimelineOf(int state)
    {
        var clip = compiled!.States[state].Clip;
        return clip < 0 ? 1f : compiled.Clips[clip].Timeline;
    }

    private void Write(string name, AnimationParameterKind kind, double value)
    {
        var index = Find(name, kind);
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    private double Read(string name, AnimationParameterKind kind)
    {
        var index = Find(name, kind);
        return index >= 0 ? values[index] : 0;
    }

    private int Find(string name, AnimationParameterKind kind)
    {
        if (compiled is null || !compiled.ParameterIndex.TryGetValue(name, out var index))
        {
            WarnOnce(name, "has no parameter \"" + name + "\"");
            return -1;
        }

        if (compiled.ParameterKinds[index] != kind)
        {
            WarnOnce(name, "has parameter \"" + name + "\" as a " + compiled.ParameterKinds[index] + ", not a " + kind);
            return -1;
        }

        return index;
    }

    private void WarnOnce(string key, string problem)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key))
        {
            Log.Warning("AnimationController on " + OwnerName + " " + problem + "; ignored.");
        }
    }

    private string OwnerName => IsCreated ? Owner.Name : "a loose object";
}
