using System.Text.Json.Serialization;

namespace Beatbout.Game.State;

/// <summary>A song as written in its JSON file: Song's fields, with the picture and audio named by data-folder path.</summary>
public sealed class SongRecord
{
    public int id;
    public string songName = string.Empty;
    public string songArtist = string.Empty;
    public string songImage = string.Empty;
    public string binName = string.Empty;

    /// <summary>A recorded .ogg, .mp3 or .wav file, or empty to have the synthesizer render the content file.</summary>
    public string songAudio = string.Empty;

    [JsonConverter(typeof(JsonStringEnumConverter<Map>))]
    public Map map;
    public float bpm = 120f;
    public float startOffset;

    [JsonConverter(typeof(JsonStringEnumConverter<UnlockOption>))]
    public UnlockOption unlockType;
    public int price;
}
