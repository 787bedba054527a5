/*
 * Times the animation stage alone, on a crowd that shares one graph. Setup builds 200 figures,
 * each with its own controller, and steps the world once so that they are in place before timing
 * begins. The benchmark then calls the stage directly and leaves the rest of the world's frame
 * out. Its update counter carries over from call to call and decides when the whole crowd flips
 * the parameter that drives both transitions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>One animation update of 200 figures: a looping run cycle with three tracks and a footstep event, blending now and then.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private World world = null!;
    private AnimationStage stage = null!;
    private AnimationController[] controllers = [];
    private int updates;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        stage = AnimationStage.Install(world);
        var graph = FigureGraph();
        controllers = new AnimationController[200];
        for (var i = 0; i < controllers.Length; i++)
        {
            // The child's name must match the "Body" that the graph's tracks name, and Footsteps
            // must sit on the figure to answer the clip's event.
            var figure = new SceneObject("Figure" + i);
            figure.AddChild("Body").Add(new MeshRenderer());
            figure.AddComponent<Footsteps>();
            controllers[i] = figure.Add(new AnimationController { Graph = graph });
            world.Add(figure);
        }

        world.Step(1f / 60f);
    }

    [Benchmark]
    public void Update200Controllers()
    {
        // Every half second of play the crowd starts or stops running, so blends are part of the cost.
        if (++updates % 30 == 0)
        {
            // Update 30 gives 1 % 2, so running starts; update 60 gives 2 % 2, so it stops; the
            // updates between set nothing.
            var running = (updates / 30) % 2 == 1;
            foreach (var controller in controllers)
            {
                controller.SetBool("Running", running);
            }
        }

        stage.Run(world);
    }

    private static AnimationGraph FigureGraph()
    {
        // The event falls halfway through the half-second loop, and nameof keeps its text in step
        // with the method if that is renamed.
        var run = new AnimationClip("Run", 0.5f, loops: true).AddEvent(0.25f, nameof(Footsteps.Footstep));
        run.AddTrack("Body", TrackProperty.Position)
            .Key(Keyframe.At(0f, Vector3.Zero)).Key(Keyframe.At(0.25f, new Vector3(0, 0.2f, 0))).Key(Keyframe.At(0.5f, Vector3.Zero));
        run.AddTrack("Body", TrackProperty.Rotation)
            .Key(Keyframe.At(0f, Angles.FromHeading(-10f))).Key(Keyframe.At(0.5f, Angles.FromHeading(10f)));
        run.AddTrack("Body", TrackProperty.Colour)
            .Key(Keyframe.At(0f, Colour.White)).Key(Keyframe.At(0.5f, Colour.Red));
        var idle = new AnimationClip("Idle", 1f, loops: true);
        idle.AddTrack("Body", TrackProperty.Scale).Key(Keyframe.At(0f, Vector3.One)).Key(Keyframe.At(1f, new Vector3(1, 1.05f, 1)));

        var graph = new AnimationGraph().AddParameter("Running", AnimationParameterKind.Bool);
        graph.AddState("Idle", idle);
        graph.AddState("Run", run);
        // At 60 updates a second a 0.1 s blend lasts six updates, well inside the 30 between two
        // switches.
        graph.AddTransition("Idle", "Run", blendDuration: 0.1f).When("Running", ConditionTest.True);
        graph.AddTransition("Run", "Idle", blendDuration: 0.1f).When("Running", ConditionTest.False);
        return graph;
    }
}
