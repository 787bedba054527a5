using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// Where the local analytics and attribution clients queue their events. Put one in the world's services to
/// move the outbox (tests use a temp folder); without one the user's data folder is used.
/// </summary>
public sealed record OutboxSettings(string Folder)
{
    /// <summary>The user's data folder + "/outbox".</summary>
    public static OutboxSettings Default() => new(Path.Combine(UserFolders.Data(), "outbox"));

    /// <summary>
    /// The outbox of a game saving its progress at <paramref name="preferencesPath"/>: beside it, so a store of its own
    /// (a test, a second profile) keeps its analytics apart from the player's; the default for the player's own store (null).
    /// </summary>
    public static OutboxSettings ForPreferences(string? preferencesPath) =>
        preferencesPath is null ? Default() : new(Path.Combine(Path.GetDirectoryName(preferencesPath) ?? ".", "outbox"));

    /// <summary>The settings placed in <paramref name="world"/>'s services, else <see cref="Default"/>.</summary>
    public static OutboxSettings For(World? world) => world?.Services.Find<OutboxSettings>() ?? Default();
}
