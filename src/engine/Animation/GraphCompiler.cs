/*
 * Validates an animation graph and flattens it into arrays whose entries refer to each other by
 * position. Compile works in a fixed order: parameters and states first, then clips, transitions
 * and finally each state's slot map, because later steps use the indices made by earlier ones. The
 * clip and slot lists are shared working state, filled while the states are compiled and read
 * afterwards. A failed check throws through Refuse, so the caller gets a whole graph or none.
 */
using System.Numerics;

namespace Beatbout.Engine;

/// <summary>Checks an <see cref="AnimationGraph"/> and turns it into a <see cref="CompiledGraph"/>; refuses bad data by name.</summary>
internal static class GraphCompiler
{
    /// <summary>
    /// Barred as a state name. A transition from any state is marked by a null From, not by this
    /// text.
    /// </summary>
    private const string AnyState = "*";

    public static CompiledGraph Compile(AnimationGraph graph)
    {
        var (parameterIndex, kinds) = CompileParameters(graph);
        // CompileStates appends to this list and the next one. Positions in them become the final
        // clip and slot indices, so neither may be reordered afterwards.
        var clips = new List<AnimationClip>();
        var slots = new List<TrackSlot>();
        var states = CompileStates(graph, clips, slots);
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < states.Length; i++)
        {
            // CompileStates has already refused duplicate names, so no entry is overwritten here.
            stateIndex[states[i].Name] = i;
        }

        // A graph that names no default starts in its first state, which exists because
        // CompileStates refuses an empty graph.
        var defaultState = 0;
        if (graph.DefaultState is not null && !stateIndex.TryGetValue(graph.DefaultState, out defaultState))
        {
            throw Refuse("the default state \"" + graph.DefaultState + "\" is not a state of the graph");
        }

        // Has to follow CompileStates: a track takes its slot number from the slot list, and a
        // slot not yet listed would come out as −1.
        var compiledClips = clips.ConvertAll(clip => CompileClip(clip, slots)).ToArray();
        var anyState = new List<CompiledTransition>();
        var byState = states.Select(_ => new List<CompiledTransition>()).ToArray();
        foreach (var transition in graph.Transitions)
        {
            var compiled = CompileTransition(transition, stateIndex, parameterIndex, kinds);
            if (transition.From is null)
            {
                anyState.Add(compiled);
            }
            else
            {
                // The lookup cannot miss, because CompileTransition has just refused an unknown
                // From. Appending keeps the graph's order within each state.
                byState[stateIndex[transition.From]].Add(compiled);
            }
        }

        // A second pass over the states, since transitions need the full name index and the slot
        // maps need the final slot count.
        for (var i = 0; i < states.Length; i++)
        {
            states[i].Transitions = [.. byState[i]];
            states[i].TrackOfSlot = MapSlots(states[i].Clip < 0 ? null : compiledClips[states[i].Clip], slots.Count);
        }

        return new CompiledGraph
        {
            ParameterNames = graph.Parameters.ConvertAll(p => p.Name).ToArray(),
            ParameterKinds = kinds,
            ParameterDefaults = graph.Parameters.ConvertAll(p => p.Default).ToArray(),
            ParameterIndex = parameterIndex,
            States = states,
            StateIndex = stateIndex,
            DefaultState = defaultState,
            AnyStateTransitions = [.. anyState],
            Clips = compiledClips,
            Slots = [.. slots],
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Refuse(...)" and the
    /// compiler knows the path ends there.
    /// </summary>
    private static AnimationDataException Refuse(string problem) => new("Animation data refused: " + problem + ".");

    private static (Dictionary<string, int> Index, AnimationParameterKind[] Kinds) CompileParameters(AnimationGraph graph)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        // Runs parallel to the parameter list: a parameter's place there is its index in this
        // array, in the name index and in the compiled defaults.
        var kinds = new AnimationParameterKind[graph.Parameters.Count];
        for (var i = 0; i < graph.Parameters.Count; i++)
        {
            var parameter = graph.Parameters[i];
            if (string.IsNullOrEmpty(parameter.Name))
            {
                throw Refuse("parameter " + (i + 1) + " has no name");
            }

            if (!Enum.IsDefined(parameter.Kind))
            {
                throw Refuse("parameter \"" + parameter.Name + "\" has an unknown kind (" + (int)parameter.Kind + ")");
            }

            if (!double.IsFinite(parameter.Default))
            {
                throw Refuse("parameter \"" + parameter.Name + "\" has a default that is not a number");
            }

            if (!index.TryAdd(parameter.Name, i))
            {
                throw Refuse("parameter \"" + parameter.Name + "\" is declared twice");
            }

            kinds[i] = parameter.Kind;
        }

        return (index, kinds);
    }

    /// <summary>
    /// Besides returning the states, adds each newly met clip and slot to the caller's lists.
    /// Transitions and slot maps are left empty for Compile to fill in.
    /// </summary>
    private static CompiledState[] CompileStates(AnimationGraph graph, List<AnimationClip> clips, List<TrackSlot> slots)
    {
        if (graph.States.Count == 0)
        {
            throw Refuse("the graph has no states");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var states = new CompiledState[graph.States.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var state = graph.States[i];
            if (string.IsNullOrEmpty(state.Name) || state.Name == AnyState)
            {
                throw Refuse("state " + (i + 1) + " needs a name other than \"\" or \"*\"");
            }

            if (!names.Add(state.Name))
            {
                throw Refuse("state \"" + state.Name + "\" is declared twice");
            }

            if (!float.IsFinite(state.Speed) || state.Speed < 0f)
            {
                throw Refuse("state \"" + state.Name + "\" has a speed that is not a number of zero or more");
            }

            var clip = -1;
            if (state.Clip is not null)
            {
                // Comes before the tracks are read for slots. A clip used by several states is
                // checked again for each, so that a refusal can name the state.
                CheckClip(state.Clip, state.Name);
                // A clip already listed keeps its first index, so states sharing a clip also share
                // its compiled form.
                clip = clips.IndexOf(state.Clip);
                if (clip < 0)
                {
                    clip = clips.Count;
                    clips.Add(state.Clip);
                }

                foreach (var track in state.Clip.Tracks)
                {
                    // The colour name counts for colour tracks alone. Two Position tracks on
                    // "Body" share one slot whatever their colour names, while Colour tracks for
                    // "Color" and "_EmissionColor" take two. CompileClip has to build its key in
                    // the same way to find the slot again.
                    var slot = new TrackSlot(track.Path, track.Property, track.Property == TrackProperty.Colour ? track.ColourName : string.Empty);
                    if (!slots.Contains(slot))
                    {
                        slots.Add(slot);
                    }
                }
            }

            states[i] = new CompiledState { Name = state.Name, Clip = clip, Speed = state.Speed };
        }

        return states;
    }

    private static void CheckClip(AnimationClip clip, string stateName)
    {
        var where = "clip \"" + clip.Name + "\" of state \"" + stateName + "\"";
        if (!float.IsFinite(clip.Length) || clip.Length < 0f)
        {
            throw Refuse(where + " has a length that is not a number of seconds");
        }

        foreach (var track in clip.Tracks)
        {
            var trackName = where + ", track \"" + track.Path + "\" " + track.Property;
            if (!Enum.IsDefined(track.Property))
            {
                throw Refuse(where + " has a track of an unknown property");
            }

            // Later code counts on at least one key: CompileClip reads the last one and
            // CompiledTrack.Sample the first.
            if (track.Keys.Count == 0)
            {
                throw Refuse(trackName + " has no keys");
            }

            for (var k = 0; k < track.Keys.Count; k++)
            {
                var key = track.Keys[k];
                // Sample searches the times by halves, so they must not decrease. Equal times
                // pass: 0, 1, 1, 2 is accepted and makes a jump at 1, while 0, 2, 1 is refused at
                // key 3.
                if (!float.IsFinite(key.Time) || key.Time < 0f || (k > 0 && key.Time < track.Keys[k - 1].Time))
                {
                    throw Refuse(trackName + " has keys out of time order at key " + (k + 1));
                }
            }
        }

        foreach (var clipEvent in clip.Events)
        {
            if (string.IsNullOrEmpty(clipEvent.Method) || !float.IsFinite(clipEvent.Time) || clipEvent.Time < 0f)
            {
                throw Refuse(where + " has an event without a method name or with a bad time");
            }

            // These are the argument types that ClipEventCall can hand to a method; null means the
            // event carries none.
            if (clipEvent.Argument is not (null or string or int or float))
            {
                throw Refuse(where + ", event \"" + clipEvent.Method + "\" has an argument that is not a string, an int or a float");
            }
        }
    }

    private static CompiledClip CompileClip(AnimationClip clip, List<TrackSlot> slots)
    {
        var length = clip.Length;
        // A length of zero asks for one worked out from the content. Tracks ending at 0.5 and 1.2
        // with an event at 1.5 give 1.5; if everything sits at 0 the length stays 0 and the clip
        // is a pose.
        if (length <= 0f)
        {
            foreach (var track in clip.Tracks)
            {
                // The last key is the latest one, because CheckClip has confirmed the order.
                // Events have no such guarantee, so the loop below compares them all.
                length = MathF.Max(length, track.Keys[^1].Time);
            }

            foreach (var clipEvent in clip.Events)
            {
                length = MathF.Max(length, clipEvent.Time);
            }
        }

        var tracks = clip.Tracks.ConvertAll(track => new CompiledTrack
        {
            Slot = slots.IndexOf(new TrackSlot(track.Path, track.Property, track.Property == TrackProperty.Colour ? track.ColourName : string.Empty)),
            Property = track.Property,
            Times = track.Keys.ConvertAll(k => k.Time).ToArray(),
            Values = track.Keys.ConvertAll(k => track.Property == TrackProperty.Rotation ? NormalisedRotation(k.Value) : k.Value).ToArray(),
        });
        // OrderBy is a stable sort, so events at the same time keep the order in which the clip
        // lists them.
        return new CompiledClip
        {
            Name = clip.Name,
            Length = length,
            Loops = clip.Loops,
            Tracks = [.. tracks],
            Events = [.. clip.Events.OrderBy(e => e.Time)],
        };
    }

    /// <summary>
    /// Slerp expects unit quaternions, so (0, 0, 0, 2) becomes (0, 0, 0, 1). A value of almost no
    /// length has no direction to keep, and dividing by that length would spoil it, so it becomes
    /// the identity rotation.
    /// </summary>
    private static Vector4 NormalisedRotation(Vector4 value) =>
        value.LengthSquared() > 1e-12f ? Vector4.Normalize(value) : new Vector4(0, 0, 0, 1);

    private static CompiledTransition CompileTransition(
        AnimationTransition transition,
        Dictionary<string, int> stateIndex,
        Dictionary<string, int> parameterIndex,
        AnimationParameterKind[] kinds)
    {
        var from = transition.From ?? "any state";
        if (transition.From is not null && !stateIndex.ContainsKey(transition.From))
        {
            throw Refuse("a transition leaves unknown state \"" + transition.From + "\"");
        }

        // A dictionary lookup throws on a null key, so a null To is looked up as an empty name. No
        // state can have that name, so it ends in the refusal below.
        if (!stateIndex.TryGetValue(transition.To ?? string.Empty, out var target))
        {
            throw Refuse("the transition from \"" + from + "\" goes to unknown state \"" + transition.To + "\"");
        }

        var name = "the transition from \"" + from + "\" to \"" + transition.To + "\"";
        // The pattern matches only when an exit time is given. There is no upper limit, so 2.5
        // passes.
        if (transition.ExitTime is { } exit && (!float.IsFinite(exit) || exit < 0f))
        {
            throw Refuse(name + " has an exit time that is not a number of zero or more");
        }

        if (!float.IsFinite(transition.BlendDuration) || transition.BlendDuration < 0f)
        {
            throw Refuse(name + " has a blend duration that is not a number of zero or more seconds");
        }

        if (transition.Conditions.Count == 0 && transition.ExitTime is null)
        {
            throw Refuse(name + " has neither a condition nor an exit time, so it would fire on every frame");
        }

        var conditions = new CompiledCondition[transition.Conditions.Count];
        for (var i = 0; i < conditions.Length; i++)
        {
            var condition = transition.Conditions[i];
            if (!parameterIndex.TryGetValue(condition.Parameter ?? string.Empty, out var parameter))
            {
                throw Refuse(name + " tests unknown parameter \"" + condition.Parameter + "\"");
            }

            // Checked here so that a compiled condition always pairs a parameter with a test meant
            // for its kind.
            if (!Fits(kinds[parameter], condition.Test))
            {
                throw Refuse(name + " tests " + kinds[parameter] + " parameter \"" + condition.Parameter + "\" with " + condition.Test + ", which does not apply to it");
            }

            conditions[i] = new CompiledCondition(parameter, condition.Test, condition.Value);
        }

        // NaN can stand for "no exit time" because a given one has been checked to be finite.
        return new CompiledTransition
        {
            Target = target,
            Conditions = conditions,
            ExitTime = transition.ExitTime ?? float.NaN,
            BlendDuration = transition.BlendDuration,
            CanRestartItsTarget = transition.CanRestartItsTarget,
        };
    }

    /// <summary>
    /// An Int can be tested for equality but a Float only for greater or less, so EqualTo on a
    /// Float parameter is refused. A kind without a line of its own accepts no test.
    /// </summary>
    private static bool Fits(AnimationParameterKind kind, ConditionTest test) => kind switch
    {
        AnimationParameterKind.Trigger => test == ConditionTest.Set,
        AnimationParameterKind.Int => test is ConditionTest.EqualTo or ConditionTest.NotEqualTo or ConditionTest.GreaterThan or ConditionTest.LessThan,
        AnimationParameterKind.Float => test is ConditionTest.GreaterThan or ConditionTest.LessThan,
        AnimationParameterKind.Bool => test is ConditionTest.True or ConditionTest.False,
        _ => false,
    };

    private static int[] MapSlots(CompiledClip? clip, int slotCount)
    {
        var map = new int[slotCount];
        // Zero is a real track index, so undriven slots need −1. With slots for Body and Arm, a
        // clip whose single track drives Arm gives [−1, 0], and a state without a clip keeps −1
        // throughout.
        Array.Fill(map, -1);
        if (clip is not null)
        {
            for (var t = 0; t < clip.Tracks.Length; t++)
            {
                // If two tracks of a clip share a slot, the later one takes it.
                map[clip.Tracks[t].Slot] = t;
            }
        }

        return map;
    }
}
