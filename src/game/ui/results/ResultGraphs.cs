using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Results;

/// <summary>The win window's state machine: "Run" pops its result card in.</summary>
public static class ResultGraphs
{
    public const string Run = "Run";

    private const float PopSeconds = 0.35f;

    /// <summary>A still state, and on "Run" a pop of <paramref name="cardPath"/> from small through a little too big to its size.</summary>
    public static AnimationGraph Win(string cardPath)
    {
        var graph = new AnimationGraph { DefaultState = "Idle" };
        graph.AddParameter(Run, AnimationParameterKind.Trigger);
        graph.AddState("Idle");
        var pop = new AnimationClip("Run", PopSeconds);
        pop.AddTrack(cardPath, TrackProperty.Scale)
            .Key(Keyframe.At(0f, new Vector3(0.6f, 0.6f, 1f)))
            .Key(Keyframe.At(PopSeconds * 0.6f, new Vector3(1.06f, 1.06f, 1f)))
            .Key(Keyframe.At(PopSeconds, Vector3.One));
        graph.AddState("Run", pop);
        graph.AddTransition(null, "Run").When(Run, ConditionTest.Set);
        graph.AddTransition("Run", "Idle", exitTime: 1f);
        return graph;
    }
}
