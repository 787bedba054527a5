using Beatbout.Engine;
using Beatbout.Game.Scenes;

namespace Beatbout.Runner;

/// <summary>How one run of the game starts: where its input and sound come from, which scene opens, what runs beside it.</summary>
public sealed record BootPlan
{
    /// <summary>The player's input; the ad network's screens sit in front of it (see <see cref="GameBoot"/>).</summary>
    public required IInputSource Input { get; init; }

    public required IAudioDevice Audio { get; init; }

    /// <summary>The scene that opens first; the start scene, which leads to the menu, unless a command jumps ahead.</summary>
    public string FirstScene { get; init; } = StartScene.Name;

    /// <summary>The service kit's container with the local ad network and analytics stand-ins, as the game ships.</summary>
    public bool ServiceKit { get; init; } = true;

    /// <summary>The local ad network's chance that a load fills, 0 to 1, over what its settings say; null keeps them.</summary>
    public float? AdFillRate { get; init; }

    /// <summary>The local ad network's real seconds from a load request to its fill, over what its settings say; null keeps them.</summary>
    public float? AdLoadSeconds { get; init; }

    /// <summary>Render the songs' music with the synthesizer (a run someone hears); without it catalogue songs get silent clips.</summary>
    public bool Music { get; init; }

    /// <summary>Show the how-to-play screen before a player's first level and the level's hint, as the game a player gets does.</summary>
    public bool FirstRunHelp { get; init; }

    /// <summary>Registers more scenes once the game's are in (the app's showcase scenes).</summary>
    public Action<World>? MoreScenes { get; init; }

    /// <summary>Runs after the set-up, right before the first scene loads (a command choosing its song, say).</summary>
    public Action<World>? BeforeFirstScene { get; init; }
}
