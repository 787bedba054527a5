using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// Where short sounds come from: a data-folder path ("Sounds/hit.wav"), or "synth:NAME" for one of the
/// sounds our own code makes (<see cref="SoundSynth"/>).
/// </summary>
public static class GameSounds
{
    public const string SynthPrefix = "synth:";

    public static AudioClip? Click(World world) => Resolve(world, SynthPrefix + "click");

    public static AudioClip? Hurt(World world) => Resolve(world, SynthPrefix + "hurt");

    public static AudioClip? Resolve(World world, string name)
    {
        if (name.StartsWith(SynthPrefix, StringComparison.Ordinal))
        {
            return SoundSynth.Named(name[SynthPrefix.Length..]);
        }

        return world.Services.Find<Assets>()?.Load<AudioClip>(name);
    }
}
