namespace Beatbout.Game.State;

/// <summary>A world service keeping the song records as checked, by id, so they are read and reported once.</summary>
public sealed class CheckedSongRecords
{
    public CheckedSongRecords(List<SongRecord?> records)
    {
        Records = records;
    }

    public List<SongRecord?> Records { get; }
}
