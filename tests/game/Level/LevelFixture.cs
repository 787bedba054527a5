using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Level;

/// <summary>
/// A bare level built by hand: a driver at <see cref="Centre"/> with six tiny enemy kinds ("Enemy0".."Enemy5")
/// and one boss kind ("Boss"), two maps under one parent, a first spawn group of three spawn points
/// (first point "Entry" away from the point itself, then "Path"), a "Player" object at the centre and a
/// catalogue of exactly one song. Fresh preferences and game statics; every log line is kept in <see cref="Logged"/>.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public static readonly Vector3 Centre = new(1f, 0f, 2f);

    private static readonly float[] EntryHeadings = [0f, 120f, 240f];

    // The shipped kinds' roles, in the same order: Enemy0 the close-beat kind, 0 to 3 the first stage's, 4 and 5 the
    // kinds a level limited to ninjas or boxers spawns.
    private static readonly SpawnRoles[] KindRoles =
    [
        SpawnRoles.FirstStage | SpawnRoles.CloseBeat,
        SpawnRoles.FirstStage,
        SpawnRoles.FirstStage,
        SpawnRoles.FirstStage,
        SpawnRoles.OnlyNinja,
        SpawnRoles.OnlyBoxer,
    ];

    private readonly Preferences prefs = Preferences.InMemory();
    private readonly LogCapture log = LogCapture.Start();

    public LevelFixture(Song song, int seed = 0, float frameSeconds = 1f / 60f)
    {
        Song = song;
        World = new World(seed);
        World.MakeCurrent();
        Prefs.Use(World, prefs);
        Host = new HeadlessHost(World, frameSeconds);
        World.Services.Set(new SongSource([song]));

        World.Add(new SceneObject("Managers")).Add(new SongManager());
        var player = World.Add(new SceneObject("Player") { Tag = "Player" });
        player.Position = Centre;

        var level = World.Add(new SceneObject("Level"));
        var mapParent = level.AddChild("Maps");
        Maps = [mapParent.AddChild("Map0"), mapParent.AddChild("Map1")];
        var spawnGroups = level.AddChild("Spawns");
        SceneObject[] groups = [spawnGroups.AddChild("Group0"), spawnGroups.AddChild("Group1")];
        EntryPositions = [.. EntryHeadings.Select(heading => AddSpawnPoint(groups[0], heading))];

        var driverObject = World.Add(new SceneObject("SpawnManager"));
        driverObject.Position = Centre;
        Driver = driverObject.Add(new SpawnManager
        {
            enemyPrefabs = [.. Enumerable.Range(0, 6).Select(static kind => Tiny("Enemy" + kind, KindRoles[kind]))],
            bossPrefab = [Tiny("Boss")],
            attackParticles = [Tiny("Spark0"), Tiny("Spark1"), Tiny("Spark2"), Tiny("Spark3")],
            maps = Maps,
            spawns = groups,
            spawnTimer = 0f,
            spawnRate = 1f,
        });
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Song Song { get; }

    public SpawnManager Driver { get; }

    public SceneObject[] Maps { get; }

    /// <summary>World positions of the first point of each spawn point, in spawn-point order.</summary>
    public Vector3[] EntryPositions { get; }

    public IReadOnlyList<LogMessage> Logged => log.Messages;

    /// <summary>Ordinary enemies spawned so far, in spawn order.</summary>
    public IEnumerable<SceneObject> OrdinarySpawns => Driver.enemies.Where(static e => e.Name.StartsWith("Enemy", StringComparison.Ordinal));

    public static Song SongAt(float bpm, float startOffset = 0f) => new() { id = 0, songName = "Test", bpm = bpm, startOffset = startOffset };

    public static List<NoteData> Notes(params float[] times) => [.. times.Select(static t => new NoteData { timeAppear = t })];

    /// <summary>Notes whose timeline is exactly [first, intervals...] for a song with start offset 0: a closing note 5 s after the last.</summary>
    public static List<NoteData> NotesForTimeline(float first, params float[] intervals)
    {
        var times = new List<float> { first };
        foreach (var interval in intervals)
        {
            times.Add(times[^1] + interval);
        }

        times.Add(times[^1] + 5f);
        return Notes([.. times]);
    }

    /// <summary>Notes for a timeline of <paramref name="entries"/> entries: 6 s, then a constant interval.</summary>
    public static List<NoteData> EvenTimeline(int entries, float interval) =>
        NotesForTimeline(6f, [.. Enumerable.Repeat(interval, entries - 1)]);

    /// <summary>Runs the scene-start step, hands over the notes and steps the frame on which the timeline starts.</summary>
    public void Begin(List<NoteData> notes)
    {
        Host.StepFrames(1);
        Driver.GiveNoteData(notes);
        Host.StepFrames(1);
    }

    /// <summary>Steps one frame at a time until the timeline ends (or the frame budget runs out), calling <paramref name="afterFrame"/> after each.</summary>
    public void RunToEnd(Action? afterFrame = null, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames && !Driver.TimelineEnded; i++)
        {
            Host.StepFrames(1);
            afterFrame?.Invoke();
        }

        Assert.True(Driver.TimelineEnded, "the timeline did not end");
    }

    public void Dispose()
    {
        log.Dispose();
        prefs.Dispose();
    }

    private static Template Tiny(string name, SpawnRoles roles = SpawnRoles.None) => new(name, root =>
    {
        root.Tag = "Enemy";
        root.Add(new EnemyKind { roles = roles });
    });

    private static Vector3 AddSpawnPoint(SceneObject group, float heading)
    {
        var point = group.AddChild("Point" + heading);
        point.Position = Centre + Vector3.Transform(new Vector3(0f, 0f, 10f), Angles.FromHeading(heading));
        point.Add(new SpawnPoint());
        var entry = point.AddChild("Entry");
        entry.LocalPosition = new Vector3(2f, 0.5f, 3f);
        point.AddChild("Path").LocalPosition = new Vector3(0f, 0f, -4f);
        return entry.Position;
    }
}
