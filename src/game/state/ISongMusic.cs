namespace Beatbout.Game.State;

/// <summary>
/// The songs' music as the song catalogue asks for it: a handle that makes a song record's music when it
/// is first asked for. The game's wiring puts the content's song audio in the world's services under this name.
/// </summary>
public interface ISongMusic
{
    /// <summary>The music of <paramref name="record"/>, not yet made; null when the record names no usable source.</summary>
    SongMusic? MusicFor(SongRecord record);
}
