namespace Beatbout.Engine;

/// <summary>
/// The world's sound: owns the device, runs the voices' clocks once per frame (after the late steps, on
/// unscaled time, so slow motion does not slow the music) and holds the global pause. Players find it
/// in <see cref="World.Services"/>; a world without one gets a silent one on first use.
/// </summary>
public sealed class AudioSystem : IFrameStage, IDisposable
{
    private AudioSystem(IAudioDevice device) => Device = device;

    public FramePhase Phase => FramePhase.Late;

    public IAudioDevice Device { get; }

    /// <summary>Pauses every player in the world while true; each keeps its place and its own pause.</summary>
    public bool Paused
    {
        get => Device.Paused;
        set => Device.Paused = value;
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

        var system = new AudioSystem(device ?? new SilentAudioDevice());
        world.Services.Set(system);
        world.AddStage(system);
        return system;
    }

    public void Run(World world) => Device.Update(world.Time.UnscaledDeltaTime);

    /// <summary>Closes the device; the host calls this when the game ends.</summary>
    public void Dispose() => Device.Dispose();

    internal static AudioSystem For(World world) => world.Services.Find<AudioSystem>() ?? Install(world);
}
