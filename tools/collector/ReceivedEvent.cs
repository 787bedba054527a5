using System.Text.Json;

namespace Beatbout.Collector;

/// <summary>One line of a batch: the event's id and the fields the store keeps in columns, with the line itself.</summary>
internal sealed record ReceivedEvent(string Id, string? Service, string? Kind, string? Name, string? Session, long? Sequence, string? AppVersion, string? Time, string Line)
{
    /// <summary>The event a line holds, or null when the line is not a JSON object with a text "id".</summary>
    public static ReceivedEvent? Parse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || id.GetString() is not { Length: > 0 } key)
            {
                return null;
            }

            return new ReceivedEvent(key, Text(root, "service"), Text(root, "kind"), Text(root, "name"), Text(root, "session"),
                root.TryGetProperty("seq", out var seq) && seq.ValueKind == JsonValueKind.Number && seq.TryGetInt64(out var number) ? number : null, Text(root, "app_version"), Text(root, "time"), line);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
