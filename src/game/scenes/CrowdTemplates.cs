using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Combat.Crowd;

namespace Beatbout.Game.Scenes;

/// <summary>
/// The crowd around the arena: the place markers outside the rim, the spectator template with its
/// looks, and the spectators' animation graph (cheering idle, run, side steps, a knock-back fall).
/// </summary>
public static class CrowdTemplates
{
    /// <summary>Spectators walk in at this many units per second (and step aside at as many degrees per second).</summary>
    public const float MoveSpeed = 5f;

    /// <summary>
    /// Seconds between two spectators leaving. Sixteen of them, the first leaving four seconds in, last the 45 s or
    /// so to a song's first boss with a handful to spare, so the boss still has a crowd to send off.
    /// </summary>
    public const float RemoveRate = 4f;

    /// <summary>Seconds of walking in; with <see cref="MoveSpeed"/> it covers the spawner's ten units exactly.</summary>
    public const float IntroRate = Spawner.WalkInDistance / MoveSpeed;

    // Headings (degrees) and distances of the markers. Only the open ends of the avenue, far (+z, top of the
    // screen) and near (under the camera), stay clear of the buildings that line the sides; the far ones
    // stand between or well behind the spawn points of the sectors at 30° and 330°.
    private static readonly (float Heading, float Radius)[] Places =
    [
        (0f, 13.4f), (12f, 14.6f), (-12f, 14.6f), (20f, 13.2f), (-20f, 13.2f), (6f, 15.8f), (-6f, 15.8f),
        (42f, 13.6f), (-42f, 13.6f), (33f, 15.8f), (-33f, 15.8f),
        (168f, 13.6f), (192f, 13.6f), (180f, 14.8f), (150f, 13.4f), (210f, 13.4f),
    ];

    private static readonly Colour[] Shirts =
    [
        new(0.85f, 0.3f, 0.55f), new(0.3f, 0.75f, 0.85f), new(0.95f, 0.85f, 0.3f), new(0.45f, 0.8f, 0.35f),
        new(0.95f, 0.55f, 0.25f), new(0.6f, 0.45f, 0.9f), new(0.9f, 0.9f, 0.92f), new(0.35f, 0.4f, 0.75f),
    ];

    private static readonly Colour[] Skins = [new(0.93f, 0.76f, 0.62f), new(0.78f, 0.57f, 0.42f), new(0.55f, 0.38f, 0.26f), new(0.98f, 0.84f, 0.72f)];

    /// <summary>Puts the place markers under <paramref name="root"/> and the crowd's spawner on it.</summary>
    public static Spawner Crowd(SceneObject root)
    {
        for (var i = 0; i < Places.Length; i++)
        {
            var (heading, radius) = Places[i];
            var marker = root.AddChild("Place" + i);
            marker.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, radius), Angles.FromHeading(heading));
        }

        return root.Add(new Spawner { crowdPrefab = Spectator(), removeRate = RemoveRate });
    }

    /// <summary>A spectator; every copy takes the next look in turn, so neighbours differ.</summary>
    public static Template Spectator()
    {
        var made = 0;
        return new Template("Spectator", root =>
        {
            var look = LookOf(made++);
            root.LocalScale = new Vector3(look.Scale * Figures.StageScale);
            Figures.Humanoid(root, look);
            root.Add(new AnimationController { Graph = Graph(), LooksOnly = true });
            root.Add(new CrowdNPC { moveSpeed = MoveSpeed, introRate = IntroRate, changeRateMin = 2f, changeRateMax = 6f });
        });
    }

    /// <summary>
    /// The spectator's graph: "Idle" cheers; "Running" runs; "MoveLeft"/"MoveRight" shuffle sideways until
    /// "Return"; "Hit" knocks it back and holds the fall.
    /// </summary>
    public static AnimationGraph Graph()
    {
        var graph = new AnimationGraph { DefaultState = "Idle" };
        graph.AddParameter("Running", AnimationParameterKind.Bool);
        foreach (var trigger in new[] { "Return", "MoveLeft", "MoveRight", "Hit" })
        {
            graph.AddParameter(trigger, AnimationParameterKind.Trigger);
        }

        graph.AddState("Idle", Cheer());
        graph.AddState("Run", FigureClips.Run(2));
        graph.AddState("StepLeft", Shuffle("StepLeft", 1f));
        graph.AddState("StepRight", Shuffle("StepRight", -1f));
        graph.AddState("Hit", FigureClips.Knocked(1));

        graph.AddTransition(null, "Hit", 0.05f).When("Hit", ConditionTest.Set);
        graph.AddTransition(null, "StepLeft", 0.15f).When("MoveLeft", ConditionTest.Set);
        graph.AddTransition(null, "StepRight", 0.15f).When("MoveRight", ConditionTest.Set);
        graph.AddTransition("StepLeft", "Idle", 0.2f).When("Return", ConditionTest.Set);
        graph.AddTransition("StepRight", "Idle", 0.2f).When("Return", ConditionTest.Set);
        graph.AddTransition("Idle", "Run", 0.15f).When("Running", ConditionTest.True);
        graph.AddTransition("Run", "Idle", 0.2f).When("Running", ConditionTest.False);
        return graph;
    }

    private static FigureLook LookOf(int index) => new()
    {
        Shirt = Shirts[index % Shirts.Length],
        Skin = Skins[(index * 3 / 2) % Skins.Length],
        Trousers = index % 3 == 0 ? new Colour(0.2f, 0.25f, 0.4f) : new Colour(0.16f, 0.15f, 0.18f),
        Accent = Shirts[(index + 3) % Shirts.Length],
        Headgear = index % 4 == 1,
        Bulk = 0.95f + ((index % 3) * 0.1f),
        Scale = 0.88f + ((index * 7 % 5) * 0.04f),
    };

    /// <summary>Arms up, pumping fists and bouncing on the spot.</summary>
    private static AnimationClip Cheer()
    {
        var clip = new AnimationClip("Cheer", 0.8f, loops: true);
        FigureClips.Turn(clip, Figures.ArmLeft, (0f, 0f, 0f, -150f), (0.4f, 0f, 0f, -165f), (0.8f, 0f, 0f, -150f));
        FigureClips.Turn(clip, Figures.ArmRight, (0f, 0f, 0f, 165f), (0.4f, 0f, 0f, 150f), (0.8f, 0f, 0f, 165f));
        FigureClips.Turn(clip, Figures.Head, (0f, -8f, 0f, 0f), (0.4f, 4f, 0f, 0f), (0.8f, -8f, 0f, 0f));
        FigureClips.Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.2f, new Vector3(0f, 1.12f, 0f)), (0.4f, new Vector3(0f, 0.95f, 0f)), (0.6f, new Vector3(0f, 1.08f, 0f)), (0.8f, new Vector3(0f, 0.95f, 0f)));
        return clip;
    }

    /// <summary>A sideways shuffle, leaning towards <paramref name="side"/> (+1 the figure's left, −1 its right).</summary>
    private static AnimationClip Shuffle(string name, float side)
    {
        var clip = new AnimationClip(name, 0.5f, loops: true);
        FigureClips.Turn(clip, Figures.Body, (0f, 0f, 0f, 6f * side), (0.5f, 0f, 0f, 6f * side));
        FigureClips.Turn(clip, Figures.LegLeft, (0f, 0f, 0f, -22f), (0.25f, 0f, 0f, 0f), (0.5f, 0f, 0f, -22f));
        FigureClips.Turn(clip, Figures.LegRight, (0f, 0f, 0f, 0f), (0.25f, 0f, 0f, 22f), (0.5f, 0f, 0f, 0f));
        FigureClips.Turn(clip, Figures.ArmLeft, (0f, 0f, 0f, -40f), (0.25f, 0f, 0f, -20f), (0.5f, 0f, 0f, -40f));
        FigureClips.Turn(clip, Figures.ArmRight, (0f, 0f, 0f, 40f), (0.25f, 0f, 0f, 20f), (0.5f, 0f, 0f, 40f));
        return clip;
    }
}
