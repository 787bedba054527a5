using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat.Crowd;
using Beatbout.Game.Scenes;

namespace Beatbout.Game.Tests.Crowd;

/// <summary>A world (with fresh preferences and game state) holding only a crowd: one place marker per given position under a spawner using the game's spectator.</summary>
internal sealed class CrowdFixture : IDisposable
{
    private readonly Preferences prefs;

    public CrowdFixture(float removeRate, params Vector3[] markers)
    {
        World = new World(7);
        prefs = Combat.CombatFixture.NewGameState(World);
        Host = new HeadlessHost(World);
        var root = World.Add(new SceneObject("Crowd"));
        for (var i = 0; i < markers.Length; i++)
        {
            root.AddChild("Place" + i).Position = markers[i];
        }

        Spawner = root.Add(new Spawner { crowdPrefab = CrowdTemplates.Spectator(), removeRate = removeRate });
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Spawner Spawner { get; }

    public CrowdNPC First => Spawner.crowd[0];

    /// <summary>A marker 14 units out, placed so that its spectator faces <paramref name="heading"/> once it stands.</summary>
    public static Vector3 FacingHeading(float heading) => Vector3.Transform(new Vector3(0f, 0f, -14f), Angles.FromHeading(heading));

    public void Dispose() => prefs.Dispose();

    /// <summary>Steps until every spectator has walked in and stands.</summary>
    public void WalkIn() => Host.StepSeconds(CrowdTemplates.IntroRate + 0.05f);
}
