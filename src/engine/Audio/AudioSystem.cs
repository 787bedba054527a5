namespace Beatbout.Engine;

/// <summary>
/// The world's sound: owns the device, runs the voices' clocks once per frame (after the late steps, on
/// unscaled time, so slow motion does not slow the music) and holds the global pause, the master volume and the
/// volume of each <see cref="AudioChannel"/>. Players find it in <see cref="World.Services"/>; a world without one
/// gets a silent one on first use.
/// </summary>
public sealed class AudioSystem : IFrameStage, IDisposable
{
    private readonly float[] channelVolumes = [1f, 1f];
    private World? world;

    private AudioSystem(IAudioDevice device) => Device = device;

    public FramePhase Phase => FramePhase.Late;

    public IAudioDevice Device { get; }

    /// <summary>Pauses every player in the world while true; each keeps its place and its own pause.</summary>
    public bool Paused
    {
        get => Device.Paused;
        set => Device.Paused = value;
    }

    /// <summary>Loudness of everything, 0..1, on the device.</summary>
    public float MasterVolume
    {
        get => Device.MasterVolume;
        set => Device.MasterVolume = value;
    }

    /// <summary>
    /// The world's unscaled time (<see cref="Clock.UnscaledSeconds"/>) that the voices' positions belong to: the
    /// device moved them up to it at its last update.
    /// </summary>
    public double PositionsAsOf { get; private set; }

    /// <summary>The volume, 0..1, that every player on <paramref name="channel"/> is multiplied by.</summary>
    public float ChannelVolume(AudioChannel channel) => channelVolumes[Index(channel)];

    /// <summary>Sets a channel's volume (clamped to 0..1); the players on it change at once.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        var index = Index(channel);
        var clamped = VoiceBook.ClampVolume(volume);
        if (channelVolumes[index] == clamped)
        {
            return;
        }

        channelVolumes[index] = clamped;
        foreach (var player in world?.FindAll<AudioPlayer>() ?? [])
        {
            if (player.Channel == channel)
            {
                player.ApplyVolume();
            }
        }
    }

    /// <summary>
    /// Puts an audio system on <paramref name="world"/> playing through <paramref name="device"/> (silent
    /// when null). Install it before anything plays; a world that already has one keeps it.
    /// </summary>
    public static AudioSystem Install(World world, IAudioDevice? device = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.Find<AudioSystem>() is { } existing)
        {
            if (device is not null && !ReferenceEquals(device, existing.Device))
            {
                Log.Warning("An audio system is already installed; the new " + device.GetType().Name + " is not used.");
                device.Dispose();
            }

            return existing;
        }

        var system = new AudioSystem(device ?? new SilentAudioDevice()) { world = world };
        world.Services.Set(system);
        world.AddStage(system);
        return system;
    }

    public void Run(World world)
    {
        Device.Update(world.Time.UnscaledDeltaTime);
        PositionsAsOf = world.Time.UnscaledSeconds;
    }

    private static int Index(AudioChannel channel) => channel == AudioChannel.Music ? 1 : 0;

    /// <summary>Closes the device; the host calls this when the game ends.</summary>
    public void Dispose() => Device.Dispose();

    internal static AudioSystem For(World world) => world.Services.Find<AudioSystem>() ?? Install(world);
}
