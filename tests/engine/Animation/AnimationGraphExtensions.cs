namespace Beatbout.Engine.Tests.Animation;

internal static class AnimationGraphExtensions
{
    /// <summary>Runs <paramref name="build"/> on the graph and hands it back, for one-line fixtures.</summary>
    public static AnimationGraph Also(this AnimationGraph graph, Action<AnimationGraph> build)
    {
        build(graph);
        return graph;
    }
}
