using System.Text.Json;

namespace Vortane.Kestrel.Core;

/// <summary>
/// JSON conversion for the kit's records: public fields map to keys of exactly their names, nothing else is
/// renamed. Arrays travel wrapped in an object whose only key is "notes".
/// </summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions FieldsByName = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    /// <summary>Parses a JSON object into a <typeparamref name="T"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON of that shape, or is the literal null.</exception>
    public static T FromJsonToObject<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, FieldsByName) ?? throw new JsonException("Expected a JSON object, got null.");
    }

    /// <summary>Parses <c>{"notes": [...]}</c> and returns the array; an object without "notes" gives an empty array.</summary>
    /// <exception cref="JsonException">The text is not JSON of that shape.</exception>
    public static T[] FromJsonToArray<T>(string json) => FromJsonToObject<Wrapper<T>>(json).notes ?? [];

    /// <summary>Serializes one object.</summary>
    public static string ToJson<T>(T obj) => JsonSerializer.Serialize(obj, FieldsByName);

    /// <summary>Serializes an array as an object with the single key "notes".</summary>
    public static string ToJson<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { notes = array }, FieldsByName);

    /// <summary>The object an array travels in.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? notes;
    }
}
