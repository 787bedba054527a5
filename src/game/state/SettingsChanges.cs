using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>A world's notice of changed settings (<see cref="GameSettings.Changed"/>): one per world, so a setting changed in one world is never told to another's screens.</summary>
public sealed class SettingsChanges
{
    public event Action<string>? Changed;

    /// <summary>The world's notice, made on first use.</summary>
    public static SettingsChanges Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static () => new SettingsChanges());
    }

    /// <summary>Tells every listener that the setting saved under <paramref name="key"/> changed.</summary>
    public void Raise(string key) => Changed?.Invoke(key);
}
