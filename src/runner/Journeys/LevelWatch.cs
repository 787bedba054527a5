using System.Diagnostics;
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Runner;

/// <summary>
/// Reports each level of a journey once, when it ends: a win when its result panel shows (or when it goes straight
/// back to the menu), a loss when the level is left with no life (no continue followed), a level that could not
/// start as "setup-failed" with the reason, anything else as "left".
/// </summary>
internal sealed class LevelWatch
{
    private readonly World world;
    private readonly JourneyEvents events;
    private LevelReport? level;
    private WinWindow? win;
    private LevelSetup? setup;
    private long startFrame;
    private double startSeconds;
    private Stopwatch wall = new();

    public LevelWatch(World world, JourneyEvents events)
    {
        this.world = world;
        this.events = events;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Levels reported so far.</summary>
    public int Ended { get; private set; }

    /// <summary>Looks for a win's result after every frame.</summary>
    public void AfterFrame()
    {
        if (level is not null && win is { ResultShown: true })
        {
            Report("complete");
        }
    }

    public void Stop() => world.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        if (level is not null)
        {
            Report(setup?.Failure is not null ? LevelSimulation.SetUpFailed : Score.lives <= 0 ? "lost" : win is { ResultShown: true } ? "complete" : "left");
        }

        if (scene.Name == LevelScene.Name)
        {
            var driver = world.FindFirst<SpawnManager>();
            level = new LevelReport(driver);
            win = world.FindFirst<WinWindow>();
            setup = world.FindFirst<LevelSetup>();
            startFrame = world.Time.FrameCount;
            startSeconds = world.Time.RealTimeSinceStartup;
            wall = Stopwatch.StartNew();
        }
    }

    private void Report(string result)
    {
        var summary = level!.Summarise(result, world.Time.FrameCount - startFrame, world.Time.RealTimeSinceStartup - startSeconds, wall.Elapsed.TotalSeconds)
            with { error = result == LevelSimulation.SetUpFailed ? setup?.Failure : null };
        level = null;
        win = null;
        setup = null;
        Ended++;
        events.Level(summary);
    }
}
