using System.Text.Json;
using Beatbout.Engine;
using System.Text.Json.Serialization;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// What a queue keeps beside its segments in "state.json": how far delivery has come (a segment file and the byte
/// offset in it where the first undelivered line starts) and the running totals. Replaced whole (written aside,
/// then renamed over), so a kill leaves the old state or the new, never a mix; a lost update only means a batch
/// is delivered again, which the collector drops by event id.
/// </summary>
public sealed class QueueState
{
    public const string FileName = "state.json";

    // A few counters: anything larger is not a state this queue wrote.
    private const long MostBytes = 64 * 1024;

    [JsonPropertyName("segment")]
    public string Segment { get; set; } = string.Empty;

    [JsonPropertyName("offset")]
    public long Offset { get; set; }

    [JsonPropertyName("sent")]
    public long Sent { get; set; }

    [JsonPropertyName("failed")]
    public long Failed { get; set; }

    [JsonPropertyName("dropped")]
    public long Dropped { get; set; }

    /// <summary>The state in <paramref name="folder"/>; a fresh one when there is none or it cannot be read.</summary>
    public static QueueState Load(string folder)
    {
        try
        {
            return JsonSerializer.Deserialize<QueueState>(SafeFiles.ReadAll(Path.Combine(folder, FileName), MostBytes)) ?? new QueueState();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            return new QueueState();
        }
    }

    /// <summary>Writes the state into <paramref name="folder"/>; throws when the disk refuses.</summary>
    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var aside = path + ".new";
        File.WriteAllBytes(aside, JsonSerializer.SerializeToUtf8Bytes(this));
        File.Move(aside, path, overwrite: true);
    }

    public QueueState Copy() => (QueueState)MemberwiseClone();
}
