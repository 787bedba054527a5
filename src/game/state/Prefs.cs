using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// The game's door to the preferences store of integers: the current world's <see cref="Preferences"/> service. The
/// app opens the store and gives it to its world with <see cref="Use"/>; a world given none (a test that never
/// calls it) gets an in-memory store of its own on first use, and outside any world one in-memory store stands in.
/// </summary>
public static class Prefs
{
    /// <summary>The store used while no world is current: in memory, saved nowhere.</summary>
    internal static Preferences OutsideAnyWorld { get; } = Preferences.InMemory();

    /// <summary>The current world's store.</summary>
    public static Preferences Store => World.Current is { } world ? Of(world) : OutsideAnyWorld;

    /// <summary>Gives <paramref name="world"/> the store its game saves to (the kit's services find it there too).</summary>
    public static void Use(World world, Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(preferences);
        world.Services.Set(preferences);
    }

    /// <summary>The world's store, an in-memory one made on first use when it was given none.</summary>
    public static Preferences Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(Preferences.InMemory);
    }

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static int GetInt(string key) => Store.GetInt(key);

    /// <summary>Adds to a saved value in one step of the store, saturating; the value after (see <see cref="Preferences.AddInt"/>).</summary>
    public static int AddInt(string key, int delta) => Store.AddInt(key, delta);
}
