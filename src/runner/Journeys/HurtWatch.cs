using System.Text.Json.Nodes;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui;

namespace Beatbout.Runner;

/// <summary>
/// Reports what a player feels of each life lost in a level, on the frame it is lost: the "hurt" event with the
/// lives left, the red edge's strength, how far the camera is thrown (world units), the sound that plays and whether
/// the lost heart pops.
/// </summary>
internal sealed class HurtWatch(World world, JourneyEvents events)
{
    private HurtFlash? watched;
    private int reported;

    public void AfterFrame()
    {
        if (world.Scenes.ActiveScene?.Name != LevelScene.Name || world.FindFirst<HurtFlash>() is not { } flash)
        {
            watched = null;
            return;
        }

        if (flash != watched)
        {
            watched = flash;
            reported = flash.Flashes;
        }

        if (flash.Flashes == reported)
        {
            return;
        }

        reported = flash.Flashes;
        var player = world.FindFirst<Player>();
        var shake = player?.cam;
        var hearts = world.Find("Hud/Lives")?.GetComponent<AnimationController>();
        events.Hurt(new JsonObject
        {
            ["lives"] = Score.lives,
            ["flash"] = Math.Round(flash.Strength, 3),
            ["shake"] = Math.Round(shake?.CurrentOffset.Length() ?? 0f, 4),
            ["shakeStrength"] = shake?.Strength ?? 0f,
            ["sound"] = player?.audio is { OneShotCount: > 0 } && player.hitSound is { } sound ? sound.Name : null,
            ["heartPops"] = hearts?.CurrentStateName.StartsWith("Lose", StringComparison.Ordinal) ?? false,
        });
    }
}
