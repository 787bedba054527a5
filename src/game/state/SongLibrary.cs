using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// Turns the "Songs" folder's records into songs: pictures loaded, audio found or rendered. The catalogue is built
/// once per world (and kept as its <see cref="SongSource"/>), so each bad record is reported once, not every scene.
/// </summary>
public static class SongLibrary
{
    public static List<Song> LoadAll(World world)
    {
        if (world.Services.Find<SongSource>() is { } built)
        {
            return [.. built.Songs];
        }

        var assets = world.Services.Find<Assets>();
        if (assets is null)
        {
            Log.Error("No assets service: the song catalogue is empty.");
            return [];
        }

        var audio = world.Services.Find<ISongMusic>();
        var songs = new List<Song>();
        var records = PlayableRecords(world, assets);
        for (var id = 0; id < records.Count; id++)
        {
            songs.Add(records[id] is { } record ? FromRecord(record, assets, audio) : Song.Unavailable(id, "its record was skipped or is missing"));
        }

        world.Services.Set(new SongSource(songs));
        return [.. songs];
    }

    /// <summary>
    /// The song records by id, checked once per world (each refusal is logged once); null where no playable record
    /// sits. Decodes no picture and makes no music.
    /// </summary>
    public static List<SongRecord?> PlayableRecords(World world, Assets assets)
    {
        if (world.Services.Find<CheckedSongRecords>() is not { } known)
        {
            known = new CheckedSongRecords(CatalogueRecords.Load<SongRecord>(assets, "Songs", static r => r.id, r => SongRecordCheck.Problem(r, assets)));
            world.Services.Set(known);
        }

        return known.Records;
    }

    /// <summary>
    /// Refuses a song id that names no playable song with an <see cref="ArgumentException"/> whose message says which
    /// ids there are. Checks the records only: no picture is decoded and no music made for the check.
    /// </summary>
    public static void CheckId(World world, int id)
    {
        var playable = world.Services.Find<SongSource>() is { } built
            ? [.. built.Songs.Where(static s => s.IsPlayable).Select(static s => s.id)]
            : world.Services.Find<Assets>() is { } assets
                ? PlayableRecords(world, assets).OfType<SongRecord>().Select(static r => r.id).ToList()
                : [];
        if (playable.Count == 0)
        {
            throw new ArgumentException("There are no songs to play in the data folder's Songs.");
        }

        if (!playable.Contains(id))
        {
            throw new ArgumentException("No song " + id + ": the songs are " + SongIds.Describe(playable) + ".");
        }
    }

    public static Song FromRecord(SongRecord record, Assets assets, ISongMusic? audio)
    {
        var song = new Song
        {
            id = record.id,
            songName = record.songName,
            songArtist = record.songArtist,
            binName = record.binName,
            map = record.map,
            bpm = record.bpm,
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
