using Beatbout.Engine;

/// <summary>One playable song: a data record shipped in the "Songs" folder. Authored values are only read.</summary>
public sealed class Song
{
    public int id;
    public string songName = string.Empty;
    public string songArtist = string.Empty;
    public Picture? songImage;

    /// <summary>File name of the song's content file in the streaming assets.</summary>
    public string binName = string.Empty;
    public AudioClip? songAudio;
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

    /// <summary>The title, or the audio clip's name when the title is empty.</summary>
    public string GetName() => !string.IsNullOrEmpty(songName) ? songName : songAudio?.Name ?? string.Empty;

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
