using Beatbout.Engine;

namespace Beatbout.App.Scenes;

/// <summary>The level of the chosen song held at its busiest: fifty groups of figures standing round the fighter, beats firing.</summary>
internal static class CrowdScene
{
    public const string Name = "Crowd";

    public static void Build(Scene scene)
    {
        LevelScene.Build(scene, World.Current!);
        scene.Add("StandingCrowd").Add(new StandingCrowd());
    }
}
