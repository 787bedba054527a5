using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// The HUD widgets' state machines: a short pop on "Boop" (scaling the popped object, which
/// <see cref="UiPop"/> turns into a bigger rectangle), and the banner's "Running" flag.
/// </summary>
public static class HudGraphs
{
    private const float PopSeconds = 0.22f;

    /// <summary>Pops the controller's own object on "Boop", by <paramref name="peak"/> at the top; also takes "Combo".</summary>
    public static AnimationGraph Pop(float peak = 1.3f)
    {
        var graph = new AnimationGraph { DefaultState = "Idle" };
        graph.AddParameter(HudAnimation.Boop, AnimationParameterKind.Trigger)
            .AddParameter(HudAnimation.Combo, AnimationParameterKind.Int);
        graph.AddState("Idle", Rest("Idle", string.Empty));
        graph.AddState("Pop", PopClip("Pop", string.Empty, peak));
        graph.AddTransition(null, "Pop").When(HudAnimation.Boop, ConditionTest.Set).CanRestartItsTarget = true;
        graph.AddTransition("Pop", "Idle", exitTime: 1f);
        return graph;
    }

    /// <summary>
    /// The hearts row: "Boop" with "Heart" = n + 1 pops the child <paramref name="heartNames"/>[n − 1]
    /// (the heart with index n being lost).
    /// </summary>
    public static AnimationGraph Hearts(IReadOnlyList<string> heartNames)
    {
        var graph = new AnimationGraph { DefaultState = "Idle" };
        graph.AddParameter(HudAnimation.Boop, AnimationParameterKind.Trigger)
            .AddParameter(HudAnimation.Heart, AnimationParameterKind.Int);
        var idle = new AnimationClip("Idle", 1f, loops: true);
        foreach (var name in heartNames)
        {
            AddRest(idle, name);
        }

        graph.AddState("Idle", idle);
        for (var i = 0; i < heartNames.Count; i++)
        {
            var state = "Lose" + heartNames[i];
            graph.AddState(state, PopClip(state, heartNames[i], 1.8f));
            graph.AddTransition(null, state).When(HudAnimation.Boop, ConditionTest.Set).When(HudAnimation.Heart, ConditionTest.EqualTo, i + 2).CanRestartItsTarget = true;
            graph.AddTransition(state, "Idle", exitTime: 1f);
        }

        return graph;
    }

    /// <summary>The banner: "Running" switches between two still states.</summary>
    public static AnimationGraph Banner()
    {
        var graph = new AnimationGraph { DefaultState = "Idle" };
        graph.AddParameter(HudAnimation.Running, AnimationParameterKind.Bool);
        graph.AddState("Idle");
        graph.AddState("Running");
        graph.AddTransition("Idle", "Running").When(HudAnimation.Running, ConditionTest.True);
        graph.AddTransition("Running", "Idle").When(HudAnimation.Running, ConditionTest.False);
        return graph;
    }

    private static AnimationClip Rest(string name, string path)
    {
        var clip = new AnimationClip(name, 1f, loops: true);
        AddRest(clip, path);
        return clip;
    }

    private static void AddRest(AnimationClip clip, string path) =>
        clip.AddTrack(path, TrackProperty.Scale).Key(Keyframe.At(0f, Vector3.One)).Key(Keyframe.At(1f, Vector3.One));

    private static AnimationClip PopClip(string name, string path, float peak)
    {
        var clip = new AnimationClip(name, PopSeconds);
        clip.AddTrack(path, TrackProperty.Scale)
            .Key(Keyframe.At(0f, Vector3.One))
            .Key(Keyframe.At(PopSeconds * 0.3f, new Vector3(peak, peak, 1f)))
            .Key(Keyframe.At(PopSeconds, Vector3.One));
        return clip;
    }
}
