using Beatbout.Engine;

/// <summary>Turns the "Songs" folder's records into songs: pictures loaded, audio found or rendered.</summary>
public static class SongLibrary
{
    public static List<Song> LoadAll(World world)
    {
        if (world.Services.Find<SongSource>() is { } fixedSongs)
        {
            return [.. fixedSongs.Songs];
        }

        var assets = world.Services.Find<Assets>();
        if (assets is null)
        {
            Log.Error("No assets service: the song catalogue is empty.");
            return [];
        }

        var songs = new List<Song>();
        foreach (var record in assets.LoadAll<SongRecord>("Songs"))
        {
            songs.Add(FromRecord(record, assets, world.Services.Find<SongAudio>()));
        }

        return songs;
    }

    /// <summary>
    /// Refuses a song id outside the catalogue with an <see cref="ArgumentException"/> whose message says the range.
    /// Counts the records only: no picture is decoded and no music made for the check.
    /// </summary>
    public static void CheckId(World world, int id)
    {
        var count = world.Services.Find<SongSource>()?.Songs.Count
            ?? world.Services.Find<Assets>()?.LoadAll<SongRecord>("Songs").Count
            ?? 0;
        if (id < 0 || id >= count)
        {
            throw new ArgumentException("No song " + id + ": the catalogue has " + count + " songs (0 to " + (count - 1) + ").");
        }
    }

    public static Song FromRecord(SongRecord record, Assets assets, SongAudio? audio)
    {
        var song = new Song
        {
            id = record.id,
            songName = record.songName,
            songArtist = record.songArtist,
            binName = record.binName,
            map = Enum.IsDefined(record.map) ? record.map : Map.Street,
            bpm = record.bpm > 0f && float.IsFinite(record.bpm) ? record.bpm : 120f,
            startOffset = record.startOffset,
            unlockType = record.unlockType,
            price = record.price,
        };
        if (record.songImage.Length > 0)
        {
            song.songImage = assets.Load<Picture>(record.songImage) ?? Picture.Placeholder(record.songImage);
        }

        song.music = audio?.MusicFor(record);
        return song;
    }
}
