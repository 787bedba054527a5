using System.Text.Json.Nodes;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Runner;

/// <summary>
/// <c>{"settings": true}</c>: prints the settings as the running game has them, read from where they act: the sound
/// system's master volume and channel volumes, the screen's full screen, the offset the level clock reads, the
/// control scheme and the turning keys a level would use.
/// </summary>
internal sealed class SettingsAction : JourneyAction
{
    public override void Begin(Journey journey)
    {
        var world = journey.World;
        var audio = world.Services.Get<AudioSystem>();
        var keys = TurnBindings.All();
        var turning = new JsonObject();
        foreach (var action in TurnBindings.Actions)
        {
            turning[action.ToString().ToLowerInvariant()] = new JsonArray(keys[(int)action, 0].ToString(), keys[(int)action, 1].ToString());
        }

        journey.Events.Settings(new JsonObject
        {
            ["master"] = Math.Round(audio.MasterVolume, 4),
            ["music"] = Math.Round(audio.ChannelVolume(AudioChannel.Music), 4),
            ["effects"] = Math.Round(audio.ChannelVolume(AudioChannel.Effects), 4),
            ["fullScreen"] = Screen.Of(world).IsFullScreen,
            ["screenShake"] = GameSettings.ScreenShake,
            ["offsetMs"] = GameSettings.AudioOffsetMs,
            ["scheme"] = GameSettings.ControlScheme.ToString(),
            ["keys"] = turning,
        });
    }

    public override bool IsDone(Journey journey) => true;
}
