using System.Globalization;
using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>One playable song: a data record shipped in the "Songs" folder. Authored values are only read.</summary>
public sealed class Song
{
    public int id;
    public string songName = string.Empty;
    public string songArtist = string.Empty;
    public Picture? songImage;

    /// <summary>File name of the song's content file in the streaming assets.</summary>
    public string binName = string.Empty;

    /// <summary>The music to play, once made (see <see cref="music"/>); a level or preview waits for it.</summary>
    public AudioClip? songAudio;

    /// <summary>The song's music as it is being made on demand; null for songs given a clip directly.</summary>
    public SongMusic? music;
    public Map map;
    public float bpm = 120f;

    /// <summary>Seconds: notes up to startOffset + 5.1 s are not used as beats.</summary>
    public float startOffset;
    public float stage1SpawnRate = 1f;
    public float stage2SpawnRate = 1f;
    public float stage3SpawnRate = 1f;
    public UnlockOption unlockType;
    public int price;

    /// <summary>
    /// Why this place in the catalogue holds no playable song (its record was skipped or is missing); null for a
    /// song that plays. Such a place keeps the ids of the songs after it aligned with their positions.
    /// </summary>
    public string? unavailableReason;

    public bool IsPlayable => unavailableReason is null;

    /// <summary>The stand-in for id <paramref name="id"/> when no usable record holds it: listed nowhere, played never.</summary>
    public static Song Unavailable(int id, string reason) => new() { id = id, songName = "Unavailable song " + id, unavailableReason = reason };

    /// <summary>The file a player's own song was read from; empty for a built-in song.</summary>
    public string ownFile = string.Empty;

    /// <summary>
    /// The content file's fingerprint (the first 16 hex digits of its SHA-256): an own song's results are saved
    /// under it, so renaming or moving the file keeps them. Empty for a built-in song.
    /// </summary>
    public string contentHash = string.Empty;

    /// <summary>A song from the player's own songs folder: always free, its results under keys of its own.</summary>
    public bool IsOwn => ownFile.Length > 0;

    /// <summary>What tells the song apart in lists and on the command line: a built-in song's id, an own song's hash.</summary>
    public string Key => IsOwn ? contentHash : id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The title, or the audio clip's name when the title is empty.</summary>
    public string GetName() => !string.IsNullOrEmpty(songName) ? songName : songAudio?.Name ?? music?.Name ?? string.Empty;

    /// <summary>
    /// True once the music is there to play: <see cref="songAudio"/> is then set (to null when it could not be
    /// made). Asks for it to be made the first time; headless it is ready at once.
    /// </summary>
    public bool MusicReady()
    {
        if (songAudio is not null || music is null)
        {
            return true;
        }

        music.Request();
        if (!music.IsReady)
        {
            return false;
        }

        songAudio = music.Clip;
        return true;
    }

    /// <summary>Sets all three stage spawn rates to two beats of the tempo, less 2 ms.</summary>
    public void SolveRates()
    {
        var rate = SpawnRateFor(bpm);
        stage1SpawnRate = rate;
        stage2SpawnRate = rate;
        stage3SpawnRate = rate;
    }

    /// <summary>(1 / (bpm / 60) − 0.001) × 2 seconds: 0.998 s at 120 bpm.</summary>
    public static float SpawnRateFor(float bpm) => ((1f / (bpm / 60f)) - 0.001f) * 2f;
}
