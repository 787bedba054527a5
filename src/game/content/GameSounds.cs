using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// Where short sounds come from: a data-folder path ("Sounds/hit.wav"), or "synth:NAME" for one of the
/// sounds our own code makes (<see cref="SoundSynth"/>; see <see cref="SoundNames"/>).
/// </summary>
public static class GameSounds
{
    public static AudioClip? Click(World world) => Resolve(world, SoundNames.SynthPrefix + "click");

    public static AudioClip? Hurt(World world) => Resolve(world, SoundNames.SynthPrefix + "hurt");

    /// <summary>The sound of a life lost: unlike any strike, so a miss is heard as one.</summary>
    public static AudioClip? Miss(World world) => Resolve(world, SoundNames.SynthPrefix + "miss");

    public static AudioClip? Resolve(World world, string name)
    {
        if (SoundNames.IsSynthesized(name))
        {
            return SoundSynth.Named(name[SoundNames.SynthPrefix.Length..]);
        }

        return world.Services.Find<Assets>()?.Load<AudioClip>(name);
    }
}
