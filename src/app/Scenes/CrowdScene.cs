using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.App.Scenes;

/// <summary>The level of the chosen song held at its busiest: fifty groups of figures standing round the fighter, beats firing.</summary>
internal static class CrowdScene
{
    public const string Name = "Crowd";

    public static void Build(Scene scene)
    {
        var world = World.Current!;
        // A stand for measuring a level in play: the first-run help would hold the level (no beats) behind its panel.
        FirstRunHelp.Of(world).Enabled = false;
        LevelScene.Build(scene, world);
        scene.Add("StandingCrowd").Add(new StandingCrowd());
    }
}
