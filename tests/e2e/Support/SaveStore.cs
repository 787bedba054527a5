using Beatbout.Engine;

namespace Beatbout.E2E.Tests;

/// <summary>Reads a save store a running game writes, as another program would.</summary>
internal static class SaveStore
{
    /// <summary>The value saved under <paramref name="key"/>; −1 while the store or the key is not there yet.</summary>
    public static int Value(string prefs, string key)
    {
        if (!File.Exists(prefs))
        {
            return -1;
        }

        using var store = new Preferences(prefs);
        return store.GetInt(key, -1);
    }
}
