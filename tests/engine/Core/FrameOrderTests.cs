/*
 * Pins down the order of work inside one frame and the moment a scene change takes effect. Stages
 * and a recording component write to one shared journal, a headless host steps the world, and the
 * journal is compared as a whole. Each test clears the journal after its set-up, so only the
 * stepped frame is judged.
 */
namespace Beatbout.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Stage(FramePhase phase, List<string> journal) : IFrameStage
    {
        public FramePhase Phase => phase;

        public void Run(World world) => journal.Add("stage:" + phase);
    }

    private sealed class Recorder : Component
    {
        public required List<string> Journal { get; init; }

        protected internal override void OnStarted() => Journal.Add("start");

        protected internal override void OnFrame() => Journal.Add("frame");

        protected internal override void OnLateFrame() => Journal.Add("late");

        protected internal override void OnFocusChanged(bool hasFocus) => Journal.Add("focus");

        protected internal override void OnDestroyed() => Journal.Add("destroyed");

        public IEnumerator<Wait> Ticker()
        {
            // Yielding before the first entry means nothing is written until a frame resumes the
            // routine.
            while (true)
            {
                yield return Wait.NextFrame;
                Journal.Add("routine");
            }
        }
    }

    [Fact]
    public void OneFrameRunsEveryPhaseInOrder()
    {
        var journal = new List<string>();
        var world = new World();
        var host = new HeadlessHost(world);
        // Added in the reverse of the order they must run in, so the result can only come from the
        // phase and not from the order of adding.
        foreach (var phase in new[] { FramePhase.Late, FramePhase.Animation, FramePhase.Physics, FramePhase.Input })
        {
            world.AddStage(new Stage(phase, journal));
        }

        world.Scenes.Register("Next", scene => scene.Add("Fresh").Add(new Recorder { Journal = journal }));
        var target = world.Add(new SceneObject("Old"));
        var recorder = target.Add(new Recorder { Journal = journal });
        recorder.StartRoutine(recorder.Ticker());
        world.ReportFocus(false);
        // Holding back activation keeps the loaded scene's recorder out of the journal; otherwise
        // its calls could mix with those of the old object.
        world.Scenes.LoadInBackground("Next")!.AllowActivation = false;
        // Destruction is asked for before the frame, yet the object still gets its start, frame
        // and late calls and goes last.
        target.Destroy();
        journal.Clear();

        host.StepFrames(1);

        Assert.Equal(
            [
                "stage:Input", "focus", "start", "stage:Physics", "frame", "routine", "stage:Animation", "late",
                "stage:Late", "destroyed",
            ],
            journal);
    }

    [Fact]
    public void SceneLoadedAtOnceTakesOverAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        var world = new World();
        var host = new HeadlessHost(world);
        world.Scenes.Register("First", scene => scene.Add("Keeper").Add(new Recorder { Journal = journal }));
        world.Scenes.Register("Second", scene => scene.Add("Newcomer"));
        // Outside a frame the load takes effect at once: the object is looked up on the next line,
        // before any step.
        world.Scenes.Load("First");
        var keeper = world.Find("Keeper")!;
        var survivor = world.Add(new SceneObject("Survivor"));
        survivor.SurviveSceneChanges();
        host.StepFrames(1);

        journal.Clear();
        // The routine resumes in the middle of the frame and loads there. The old scene's object
        // must still get its late call before it is destroyed.
        keeper.GetComponent<Recorder>()!.StartRoutine(LoadDuringFrame(world));
        host.StepFrames(1);

        Assert.Equal(["frame", "late", "destroyed"], journal);
        Assert.True(keeper.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.NotNull(world.Find("Newcomer"));
        Assert.Equal("Second", world.Scenes.ActiveScene!.Name);
    }

    private static IEnumerator<Wait> LoadDuringFrame(World world)
    {
        yield return Wait.NextFrame;
        world.Scenes.Load("Second");
    }
}
