using Beatbout.Engine;

/// <summary>
/// The songs' music as the song catalogue asks for it: the clip for a song record. The game's wiring puts
/// the content's song audio in the world's services under this name.
/// </summary>
public interface ISongMusic
{
    /// <summary>The clip for <paramref name="record"/>; null when it has none.</summary>
    AudioClip? ClipFor(SongRecord record);
}
