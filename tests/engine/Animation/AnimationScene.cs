/*
 * Builds the small world the animation tests play in and steps it through a headless host.
 */
namespace Beatbout.Engine.Tests.Animation;

/// <summary>A figure with a body child and an animation controller, stepped in frames of 1/8 s (exact in binary).</summary>
internal sealed class AnimationScene
{
    /// <summary>
    /// The tests' frame counts rest on this length: 4 frames fill a 0.5 s clip and 8 a whole
    /// second.
    /// </summary>
    public const float Frame = 0.125f;

    public AnimationScene(AnimationGraph graph, string name = "Figure")
    {
        World = new World();
        Host = new HeadlessHost(World, Frame);
        Figure = new SceneObject(name);
        Body = Figure.AddChild("Body");
        // A material of its own per scene keeps a colour track in one test from showing in
        // another.
        Body.Add(new MeshRenderer { Material = new Material(Colour.White) });
        Calls = Figure.AddComponent<CallLog>();
        Controller = Figure.Add(new AnimationController { Graph = graph });
        // The figure joins the world last, with its body, call log and controller already in
        // place.
        World.Add(Figure);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public SceneObject Figure { get; }

    public SceneObject Body { get; }

    public CallLog Calls { get; }

    public AnimationController Controller { get; }

    public void Step(int frames = 1) => Host.StepFrames(frames);
}
