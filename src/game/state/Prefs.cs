using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// The game's door to the preferences store of integers. The app opens the store and hands it over
/// with <see cref="Use"/>; until then (and in tests that never call it) an in-memory store stands in.
/// </summary>
public static class Prefs
{
    private static Preferences store = Preferences.InMemory();

    public static Preferences Store => store;

    public static void Use(Preferences preferences) => store = preferences;

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);

    public static int GetInt(string key) => store.GetInt(key);

    /// <summary>Adds to a saved value in one step of the store, saturating; the value after (see <see cref="Preferences.AddInt"/>).</summary>
    public static int AddInt(string key, int delta) => store.AddInt(key, delta);
}
