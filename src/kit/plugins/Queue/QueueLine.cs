using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// One queued event as the line it is stored and delivered as:
/// <c>{"id","session","seq","time","app_version","build","service","kind","name","values":{...}}</c>, ending in "\n".
/// The id is unique to the event (a collector drops a second copy of it); session and seq say which run of the
/// game queued it and in what order. The time is UTC.
/// </summary>
public readonly record struct QueueLine(Guid Id, string Session, long Sequence, DateTimeOffset Time, OutboxEntry Entry)
{
    /// <summary>Appends the line's UTF-8 bytes, newline included, to <paramref name="output"/>.</summary>
    public void WriteTo(IBufferWriter<byte> output, string service, string version, string build)
    {
        using (var json = new Utf8JsonWriter(output))
        {
            json.WriteStartObject();
            json.WriteString("id", Id.ToString("N"));
            json.WriteString("session", Session);
            json.WriteNumber("seq", Sequence);
            json.WriteString("time", Time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("app_version", version);
            if (build.Length > 0)
            {
                json.WriteString("build", build);
            }

            json.WriteString("service", service);
            json.WriteString("kind", Entry.Kind);
            json.WriteString("name", Entry.Name);
            json.WriteStartObject("values");
            foreach (var (key, value) in Entry.Values)
            {
                WriteValue(json, key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        output.Write("\n"u8);
    }

    /// <summary>
    /// Whether <paramref name="line"/> (without its newline) is a queued event: a JSON object whose "id" is text.
    /// A line a failed or killed write left half-written is not.
    /// </summary>
    public static bool IsWhole(ReadOnlySpan<byte> line)
    {
        try
        {
            var reader = new Utf8JsonReader(line);
            using var document = JsonDocument.ParseValue(ref reader);
            // Anything after the object (two writes run together) makes the line not one event.
            return !reader.Read()
                && document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("id", out var id)
                && id.ValueKind == JsonValueKind.String;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case long integer:
                json.WriteNumber(key, integer);
                break;
            case double real when double.IsFinite(real):
                json.WriteNumber(key, real);
                break;
            case bool flag:
                json.WriteBoolean(key, flag);
                break;
            default:
                // JSON has no NaN or infinity, so those travel as text like every other value.
                json.WriteString(key, OutboxValue.TextOf(value));
                break;
        }
    }
}
