/*
 * Checks how channel volumes reach playing voices and how a player's position is worked out
 * between frames. Each test gets its own world, with a HeadlessHost to step it and an AudioSystem
 * whose silent device reports the volumes it was given, so nothing needs sound hardware.
 */
namespace Beatbout.Engine.Tests.Audio;

public sealed class AudioChannelTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly AudioSystem audio;

    public AudioChannelTests()
    {
        host = new HeadlessHost(world);
        audio = AudioSystem.Install(world);
    }

    /// <summary>
    /// The cast holds because Install was called without a device of its own, which gives the
    /// silent one.
    /// </summary>
    private SilentAudioDevice Device => (SilentAudioDevice)audio.Device;

    [Fact]
    public void AChannelVolumeScalesThePlayersOnItAtOnceAndTheMasterVolumeIsTheDevices()
    {
        var song = Player(AudioChannel.Music, volume: 0.8f);
        var effect = Player(AudioChannel.Effects, volume: 0.5f);
        song.Play();
        effect.Play();

        audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        audio.MasterVolume = 3f;

        // The voice gets player volume times channel volume: 0.8 × 0.25 = 0.2. The effect is on
        // another channel and keeps its 0.5, and the master volume of 3 is clamped to 1.
        Assert.Equal(0.2f, Device.VolumeOf(song.ClipVoice), 4);
        Assert.Equal(0.5f, Device.VolumeOf(effect.ClipVoice), 4);
        Assert.Equal(1f, Device.MasterVolume);

        // A player moved to the quiet channel follows it at once.
        effect.Channel = AudioChannel.Music;
        Assert.Equal(0.125f, Device.VolumeOf(effect.ClipVoice), 4);
        song.Volume = 0.4f;
        Assert.Equal(0.1f, Device.VolumeOf(song.ClipVoice), 4);
    }

    [Fact]
    public void ThePositionAtAnInstantBetweenFramesRunsOnFromTheDevicesLastUpdate()
    {
        var player = Player(AudioChannel.Music, volume: 1f, loop: true, seconds: 1f);
        player.Play();
        host.StepFrames(31);
        // Taken from the unscaled clock, the one TimeAt expects.
        var now = world.Time.UnscaledSeconds;

        // Playback counts from the end of the frame it starts in, so 31 steps give 30 frames, or
        // 0.5 s. The instants below then give 0.495 s and, wrapped, 0.5 + 0.7 - 1 = 0.2 s.
        Assert.Equal(30 * Frame, player.Time, 4);
        Assert.Equal((30 * Frame) - 0.005, player.TimeAt(now - 0.005), 4);
        // Past the end of a looping clip the position wraps.
        Assert.Equal((30 * Frame) + 0.7 - 1.0, player.TimeAt(now + 0.7), 4);

        player.Pause();
        // A paused player gives its held position even for a later instant.
        Assert.Equal(30 * Frame, player.TimeAt(now + 0.3), 4);
    }

    private AudioPlayer Player(AudioChannel channel, float volume, bool loop = false, float seconds = 2f)
    {
        var owner = world.Add(new SceneObject("Player" + channel));
        var player = owner.AddComponent<AudioPlayer>();
        // At 1000 mono samples a second, the sample count is the length in milliseconds.
        player.Clip = AudioClip.FromSamples("tone", new float[(int)(seconds * 1000)], 1, 1000);
        player.Channel = channel;
        player.Volume = volume;
        player.Loop = loop;
        return player;
    }
}
