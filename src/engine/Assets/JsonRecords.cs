using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Beatbout.Engine;

/// <summary>
/// Reads a JSON record into its type, refusing with a <see cref="FormatException"/> that names the field and the
/// line in the content's own terms: a value of the wrong kind, a number out of range, or null where the type
/// holds no null (a field declared <c>string</c>, not <c>string?</c>).
/// </summary>
internal static class JsonRecords
{
    // The fields of each record type that may not be null, worked out once per type (the nullability reading is slow).
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> NonNullFields = new();

    public static T? Read<T>(byte[] bytes, JsonSerializerOptions options) => Checked(() => JsonSerializer.Deserialize<T>(bytes, options), FirstNullField);

    /// <summary>
    /// Reads with a reader generated at build time, with the same refusals; the members that may not be null come
    /// from the reader's own metadata instead of reflection.
    /// </summary>
    public static T? Read<T>(byte[] bytes, JsonTypeInfo<T> reader) =>
        Checked(() => JsonSerializer.Deserialize(bytes, reader), record => FirstNullMember(record, reader));

    private static T? Checked<T>(Func<T?> read, Func<object, string?> firstNullField)
    {
        T? record;
        try
        {
            record = read();
        }
        catch (JsonException failure)
        {
            throw new FormatException(Describe(failure), failure);
        }

        if (record is not null && firstNullField(record) is { } field)
        {
            throw new FormatException($"field '{field}' is null; give it a value");
        }

        return record;
    }

    private static string Describe(JsonException failure)
    {
        var line = failure.LineNumber is { } number ? " (line " + (number + 1) + ")" : string.Empty;
        var field = failure.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : null;
        if (field is null)
        {
            return "not valid JSON" + line;
        }

        return $"field '{field}'{line} has a value of the wrong kind or out of range";
    }

    private static string? FirstNullField(object record)
    {
        foreach (var field in NonNullFields.GetOrAdd(record.GetType(), NonNullFieldsOf))
        {
            if (field.GetValue(record) is null)
            {
                return field.Name;
            }
        }

        return null;
    }

    private static string? FirstNullMember(object record, JsonTypeInfo reader)
    {
        foreach (var member in reader.Properties)
        {
            if (!member.PropertyType.IsValueType && !member.IsSetNullable && member.Get?.Invoke(record) is null)
            {
                return member.Name;
            }
        }

        return null;
    }

    private static FieldInfo[] NonNullFieldsOf(Type type)
    {
        var nullability = new NullabilityInfoContext();
        return [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(field => !field.FieldType.IsValueType && nullability.Create(field).WriteState == NullabilityState.NotNull)];
    }
}
