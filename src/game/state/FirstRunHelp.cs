using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// Whether this world shows first-run help (the how-to-play screen before the first level, the level's hint).
/// Off unless the game a player plays turns it on, so tests, benchmarks and headless runs play levels straight.
/// </summary>
public sealed class FirstRunHelp
{
    public bool Enabled { get; set; }

    /// <summary>The world's switch, made (off) at first use.</summary>
    public static FirstRunHelp Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static () => new FirstRunHelp());
    }
}
