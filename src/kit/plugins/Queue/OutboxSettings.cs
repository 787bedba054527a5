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

    /// <summary>The settings placed in <paramref name="world"/>'s services, else <see cref="Default"/>.</summary>
    public static OutboxSettings For(World? world) => world?.Services.Find<OutboxSettings>() ?? Default();
}
