/// <summary>The player's sound settings, kept in the preferences store.</summary>
public static class AudioSettings
{
    /// <summary>The store's key for <see cref="OffsetMs"/>.</summary>
    public const string OffsetKey = "bb_audio_offset_ms";

    public const int MinOffsetMs = -300;

    public const int MaxOffsetMs = 300;

    /// <summary>
    /// The player's audio offset in milliseconds, −300..+300 (0 unless set): added to the music's position as
    /// the level clock follows it. Positive makes the beats come earlier against the music as heard (for a
    /// screen that shows late), negative later (for an output that plays late, such as wireless headphones).
    /// </summary>
    public static int OffsetMs => Math.Clamp(Prefs.GetInt(OffsetKey, 0), MinOffsetMs, MaxOffsetMs);
}
