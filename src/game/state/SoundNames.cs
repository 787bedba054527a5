namespace Beatbout.Game.State;

/// <summary>How a record names a sound: a file of the data folder, or one of the game's synthesized sounds.</summary>
public static class SoundNames
{
    /// <summary>The prefix of a synthesized sound's name ("synth:click"); any other name is a file of the data folder.</summary>
    public const string SynthPrefix = "synth:";

    public static bool IsSynthesized(string name) => name.StartsWith(SynthPrefix, StringComparison.Ordinal);
}
