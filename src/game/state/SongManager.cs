using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.State;

/// <summary>
/// The song catalogue: every Song record of the "Songs" folder, sorted by id, then the player's own songs, and the
/// current song (the one saved under "Song").
/// </summary>
public sealed class SongManager : SingletonBase<SongManager>
{
    public List<Song>? songs;

    private static readonly Song Fallback = new() { id = 0, songName = "No song" };
    private bool setUp;
    private bool reportedNoSong;
    private bool reportedNoOffer;

    protected override void OnStarted() => Setup();

    public void Setup()
    {
        setUp = true;
        songs = [.. SongLibrary.LoadAll(World)];
        songs.Sort(static (a, b) => a.id.CompareTo(b.id));
        if (World.Services.Find<IOwnSongs>() is { } own)
        {
            // After the built-in songs, numbered on from them: the ids stay the songs' positions.
            songs.AddRange(own.MakeSongs(songs.Count == 0 ? 0 : songs[^1].id + 1));
            OwnVersion = own.Version;
        }
    }

    /// <summary>The own songs' version this catalogue was built from (see <see cref="IOwnSongs.Version"/>).</summary>
    public int OwnVersion { get; private set; }

    /// <summary>
    /// Takes the own songs' latest state. When only their music became ready, it is put on the songs in place and
    /// false is returned; when songs came, went or moved to other files, true: the catalogue must be built again.
    /// </summary>
    public bool TakeOwnSongs()
    {
        EnsureSetUp();
        if (World.Services.Find<IOwnSongs>() is not { } own || own.Version == OwnVersion)
        {
            return false;
        }

        var current = songs!.FindAll(static s => s.IsOwn);
        var fresh = own.MakeSongs(current.Count > 0 ? current[0].id : songs!.Count);
        if (current.Count != fresh.Count || current.Zip(fresh).Any(static pair => pair.First.Key != pair.Second.Key || pair.First.ownFile != pair.Second.ownFile))
        {
            return true;
        }

        for (var i = 0; i < current.Count; i++)
        {
            current[i].songAudio = fresh[i].songAudio;
        }

        OwnVersion = own.Version;
        return false;
    }

    public List<Song> GetSongs()
    {
        EnsureSetUp();
        return songs!;
    }

    public Song GetSong(int index)
    {
        EnsureSetUp();
        return songs![index];
    }

    /// <summary>
    /// The song saved under "Song"; an id outside the catalogue, or of a place with no playable song, falls back to
    /// the first playable song with a warning.
    /// </summary>
    public Song GetCurrentSong()
    {
        EnsureSetUp();
        var first = songs!.Find(static s => s.IsPlayable);
        if (first is null)
        {
            // No song records at all (a broken data folder): play a silent stand-in rather than fail the level.
            // Widgets ask every frame, so it is said once.
            if (!reportedNoSong)
            {
                reportedNoSong = true;
                Log.Error("The song catalogue is empty; check the data folder's Songs.");
            }

            return Fallback;
        }

        var index = ChosenSong.PlaceIn(songs!);
        if (index < 0 || index >= songs!.Count || !songs[index].IsPlayable)
        {
            Log.Warning("Saved song " + index + " is not a playable song of the catalogue of " + songs!.Count + "; playing song " + first.id + ".");
            return first;
        }

        return songs[index];
    }

    public static Picture? GetSongSprite(Song checkedSong) => checkedSong.songImage;

    /// <summary>Picks the song offered for a rewarded video among the Ad songs (those still locked while there are any) and saves its id under "RandomSong".</summary>
    public void RandomAdSong()
    {
        EnsureSetUp();
        var playable = songs!.FindAll(static s => s.IsPlayable);
        if (playable.Count == 0)
        {
            if (!reportedNoOffer)
            {
                reportedNoOffer = true;
                Log.Error("The song catalogue is empty; no song can be offered.");
            }

            return;
        }

        var adSongs = playable.FindAll(static s => s.unlockType == UnlockOption.Ad);
        // Offer a song the player cannot play yet while there is one.
        var locked = adSongs.FindAll(static s => Prefs.GetInt(PrefsKeys.SongUnlockOf(s.id), 0) != 1);
        if (locked.Count > 0)
        {
            adSongs = locked;
        }

        if (adSongs.Count == 0)
        {
            Prefs.SetInt(PrefsKeys.RandomSong, playable[0].id);
            return;
        }

        var pick = World.Random.Range(0, adSongs.Count);
        Prefs.SetInt(PrefsKeys.RandomSong, adSongs[pick].id);
    }

    // Built once: an empty catalogue (a broken data folder) is reported once, not rebuilt on every lookup.
    private void EnsureSetUp()
    {
        if (!setUp || songs is null)
        {
            Setup();
        }
    }
}
