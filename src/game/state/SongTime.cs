using Beatbout.Engine;

/// <summary>
/// The level's clock. Every level and combatant timer advances by <see cref="DeltaTime"/>, which is zero
/// while the level is paused or the game's time is frozen.
/// </summary>
public static class SongTime
{
    /// <summary>True while the level is paused because the app lost focus.</summary>
    public static bool paused { get; set; }

    /// <summary>
    /// This frame's level step in seconds: unscaled frame time × time scale, not capped by the engine's
    /// maximum step; 0 while paused or while the scaled frame time is 0.
    /// </summary>
    public static float DeltaTime
    {
        get
        {
            var clock = World.Current?.Time;
            if (paused || clock is null || clock.DeltaTime == 0f)
            {
                return 0f;
            }

            return clock.UnscaledDeltaTime * clock.TimeScale;
        }
    }

    internal static void Reset() => paused = false;
}
