namespace Beatbout.Engine;

/// <summary>
/// A controller's state machine as data: parameters, states with their clips, and transitions. Build
/// one in code or read one with <see cref="FromJson"/>; a controller checks it when it is given one.
/// The first state is the one a controller starts in unless <see cref="DefaultState"/> names another.
/// </summary>
public sealed class AnimationGraph
{
    public List<AnimationParameter> Parameters { get; } = [];

    public List<AnimationState> States { get; } = [];

    public List<AnimationTransition> Transitions { get; } = [];

    /// <summary>The state a controller starts in; null for the first state.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Reads a graph from JSON; throws <see cref="AnimationDataException"/> naming what is wrong.</summary>
    public static AnimationGraph FromJson(string json, string sourceName = "animation data")
    {
        var graph = AnimationGraphJson.Read(json, sourceName);
        try
        {
            graph.Validate();
        }
        catch (AnimationDataException exception)
        {
            throw new AnimationDataException(sourceName + ": " + exception.Message, exception);
        }

        return graph;
    }

    public AnimationGraph AddParameter(string name, AnimationParameterKind kind, double defaultValue = 0)
    {
        Parameters.Add(new AnimationParameter(name, kind, defaultValue));
        return this;
    }

    public AnimationState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var state = new AnimationState(name, clip, speed);
        States.Add(state);
        return state;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public AnimationTransition AddTransition(string? from, string to, float blendDuration = 0f, float? exitTime = null)
    {
        var transition = new AnimationTransition(from, to) { BlendDuration = blendDuration, ExitTime = exitTime };
        Transitions.Add(transition);
        return transition;
    }

    /// <summary>Throws <see cref="AnimationDataException"/> naming the first state, parameter or clip that cannot be played.</summary>
    public void Validate() => GraphCompiler.Compile(this);

    internal CompiledGraph Compile() => GraphCompiler.Compile(this);
}
