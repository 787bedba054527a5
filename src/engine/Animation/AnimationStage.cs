namespace Beatbout.Engine;

/// <summary>
/// Runs every live <see cref="AnimationController"/> once a frame in the animation phase (after timed
/// routines), on scaled time, in the order the controllers were switched on.
/// </summary>
public sealed class AnimationStage : IFrameStage
{
    private readonly List<AnimationController?> controllers = new(64);
    private bool running;
    private int removedWhileRunning;

    private AnimationStage()
    {
    }

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Controllers being updated, in the order they were switched on.</summary>
    public int Count => controllers.Count - removedWhileRunning;

    /// <summary>Adds animation to <paramref name="world"/> (a service and a frame stage), or returns the one it has.</summary>
    public static AnimationStage Install(World world)
    {
        var existing = world.Services.Find<AnimationStage>();
        if (existing is not null)
        {
            return existing;
        }

        var stage = new AnimationStage();
        world.Services.Set(stage);
        world.AddStage(stage);
        foreach (var controller in world.FindAll<AnimationController>())
        {
            if (controller.IsActiveAndEnabled)
            {
                stage.Add(controller);
            }
        }

        return stage;
    }

    /// <summary>The world's animation stage, installed on first use.</summary>
    public static AnimationStage Of(World world) => world.Services.Find<AnimationStage>() ?? Install(world);

    public void Run(World world)
    {
        var seconds = world.Time.DeltaTime;
        running = true;
        try
        {
            // Clip events may switch controllers on or off; removals leave a gap filled in after the pass.
            var count = controllers.Count;
            for (var i = 0; i < count; i++)
            {
                controllers[i]?.Advance(seconds);
            }
        }
        finally
        {
            running = false;
            if (removedWhileRunning > 0)
            {
                controllers.RemoveAll(static c => c is null);
                removedWhileRunning = 0;
            }
        }
    }

    internal void Add(AnimationController controller)
    {
        if (!controller.IsAnimated)
        {
            controller.IsAnimated = true;
            controllers.Add(controller);
        }
    }

    internal void Remove(AnimationController controller)
    {
        if (!controller.IsAnimated)
        {
            return;
        }

        controller.IsAnimated = false;
        var index = controllers.IndexOf(controller);
        if (running)
        {
            controllers[index] = null;
            removedWhileRunning++;
        }
        else
        {
            controllers.RemoveAt(index);
        }
    }
}
