using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>A journey under way: the host that runs its frames, its hands on the game and what it reports.</summary>
internal sealed class Journey
{
    private readonly AdWatch ads;
    private readonly PauseWatch pauses;
    private readonly HurtWatch hurts;

    public Journey(IJourneyHost host, JourneyInput input, JourneyEvents events)
    {
        Host = host;
        Input = input;
        Events = events;
        Levels = new LevelWatch(host.World, events);
        ads = new AdWatch(host.World, events);
        pauses = new PauseWatch(host.World, events);
        hurts = new HurtWatch(host.World, events);
        host.World.Scenes.SceneLoaded += OnSceneLoaded;
        SceneLoadedAtFrame = host.World.Time.FrameCount;
    }

    /// <summary>The frame in which the active scene was loaded; it has started once a later frame has run.</summary>
    public int SceneLoadedAtFrame { get; private set; }

    public IJourneyHost Host { get; }

    public World World => Host.World;

    public JourneyInput Input { get; }

    public JourneyEvents Events { get; }

    public LevelWatch Levels { get; }

    /// <summary>The game's clock in seconds: simulated headless, real in the window; it runs on while an ad stops game time.</summary>
    public double Now => World.Time.RealTimeSinceStartup;

    /// <summary>Runs one frame and looks at what it did.</summary>
    public void StepFrame()
    {
        if (!Host.StepFrame())
        {
            throw new JourneyException("The window was closed before the script ended.", JourneyExit.Failed);
        }

        Levels.AfterFrame();
        ads.AfterFrame();
        pauses.AfterFrame();
        hurts.AfterFrame();
    }

    private void OnSceneLoaded(Scene scene) => SceneLoadedAtFrame = World.Time.FrameCount;

    public void Stop()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        Levels.Stop();
        ads.Stop();
    }
}
