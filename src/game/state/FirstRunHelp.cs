using Beatbout.Engine;

/// <summary>
/// Whether this world shows first-run help (the how-to-play screen before the first level, the level's hint).
/// The game shows it; a headless level run that is not a player's (simulate, a benchmark) turns it off.
/// </summary>
public sealed class FirstRunHelp
{
    public bool Enabled { get; set; } = true;

    /// <summary>The world's switch, made (on) at first use.</summary>
    public static FirstRunHelp Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var help = world.Services.Find<FirstRunHelp>();
        if (help is null)
        {
            help = new FirstRunHelp();
            world.Services.Set(help);
        }

        return help;
    }
}
