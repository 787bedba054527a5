using Beatbout.Engine;

/// <summary>
/// A song made on the spot from one content file outside the catalogue (a command's --content): read and checked
/// as the player's own songs are, on the map its tempo chooses, its results kept under its content hash.
/// </summary>
public static class AdHocSong
{
    /// <summary>
    /// Reads and checks <paramref name="contentFile"/> and returns its song, its music made by <paramref name="audio"/>.
    /// Throws <see cref="ArgumentException"/>, saying why, for a file that cannot be read or cannot be a song.
    /// </summary>
    public static Song From(string contentFile, SongAudio? audio)
    {
        ArgumentNullException.ThrowIfNull(contentFile);
        var path = Path.GetFullPath(contentFile);
        var reading = SongFileCheck.TryReadBounded(path, out var bytes, out var refusal)
            ? SongFileCheck.Read(bytes, Path.GetFileNameWithoutExtension(path))
            : SongFileReading.Refused(refusal);
        if (reading.Refusal is { } reason)
        {
            throw new ArgumentException("Cannot play '" + contentFile + "': " + reason + ".");
        }

        var entry = new OwnSongEntry
        {
            Hash = reading.Hash,
            Files = [path],
            Title = reading.Title,
            Bpm = reading.Bpm,
            Seconds = reading.Seconds,
            Cover = reading.Midi is { } midi ? SongCover.Paint(midi, reading.Hash) : null,
            Music = audio?.ClipForContent(reading.Title, bytes),
            Playable = true,
        };
        return entry.ToSong(0);
    }
}
