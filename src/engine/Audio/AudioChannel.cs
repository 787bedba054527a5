namespace Beatbout.Engine;

/// <summary>Which volume of the player's settings an <see cref="AudioPlayer"/> follows: music, or all the other sounds.</summary>
public enum AudioChannel
{
    /// <summary>Clicks, strikes, hurts and every other short sound.</summary>
    Effects = 0,

    /// <summary>Songs, their previews and the menu's music.</summary>
    Music = 1,
}
