using System.Reflection;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Configuration;

/// <summary>Loads a service's configuration asset, named by the service's <see cref="ServiceConfigurationAttribute"/>.</summary>
[InjectService]
public sealed class ConfigurationService
{
    /// <summary>
    /// The asset of record class <typeparamref name="TConfiguration"/> named by <typeparamref name="T"/>'s attribute (a base class's
    /// counts). Null without a log when <typeparamref name="T"/> names none; null and the error
    /// "Could not found NAME asset" when the asset is missing or unreadable. Loads on every call; callers keep the result.
    /// </summary>
    public TConfiguration? GetConfiguration<T, TConfiguration>()
        where TConfiguration : class
    {
        var mark = typeof(T).GetCustomAttribute<ServiceConfigurationAttribute>(inherit: true);
        if (mark is null)
        {
            return null;
        }

        var asset = string.IsNullOrEmpty(mark.Name) ? null : AssetsOfRunningWorld()?.Load<TConfiguration>(mark.Name);
        if (asset is null)
        {
            Development.Log("Could not found " + mark.Name + " asset", LogLevel.Error);
        }

        return asset;
    }

    // The container's world when there is one: configuration belongs to the running game, not to whichever world was made current last.
    private static Assets? AssetsOfRunningWorld()
    {
        var container = Bootstrap.Instance;
        var world = container is { IsAttached: true, IsDestroyed: false } ? container.Owner.World : World.Current;
        return world?.Services.Find<Assets>();
    }
}
