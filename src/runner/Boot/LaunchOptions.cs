namespace Beatbout.Runner;

/// <summary>
/// The options every command shares, checked by the command line before anything starts.
/// </summary>
/// <param name="Seed">Seed of the engine's random numbers: the same seed replays the same run.</param>
/// <param name="PreferencesPath">Full path of the preferences store, or null for the user's data folder.</param>
/// <param name="DataFolder">Full path of an existing data folder, or null for the shipped content folder.</param>
/// <param name="PlatformCode">Platform code to play as (0 macOS, 7 Windows, 8 iPhone, 11 Android), or null for this machine's.</param>
/// <param name="Debug">Play as a debug build: the menu's debug buttons and the on-screen logs show.</param>
public sealed record LaunchOptions(int Seed, string? PreferencesPath, string? DataFolder, int? PlatformCode, bool Debug = false)
{
    public static LaunchOptions Default { get; } = new(0, null, null, null);

    /// <summary>Full path of the player's own songs folder, or null for the user's ($XDG_DATA_HOME/beatbout/songs).</summary>
    public string? SongsFolder { get; init; }
}
