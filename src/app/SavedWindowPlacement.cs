using Beatbout.Engine;

namespace Beatbout.App;

/// <summary>Where the player left the window, kept with the saves (under bb_ keys) for the next start.</summary>
internal static class SavedWindowPlacement
{
    public const string XKey = "bb_window_x";
    public const string YKey = "bb_window_y";
    public const string WidthKey = "bb_window_width";
    public const string HeightKey = "bb_window_height";

    /// <summary>The saved place, or null when none was saved (or a part of it is missing).</summary>
    public static WindowRect? Read(Preferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(XKey) || !store.HasKey(YKey) || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }

        return new WindowRect(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
    }

    public static void Save(Preferences store, WindowRect placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(XKey, placement.X);
        store.SetInt(YKey, placement.Y);
        store.SetInt(WidthKey, placement.Width);
        store.SetInt(HeightKey, placement.Height);
    }
}
