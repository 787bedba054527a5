using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Beatbout.Engine;

/// <summary>
/// Readers for JSON record types generated when the game is built (a <c>JsonSerializerContext</c>), which the
/// assets use in place of working a type out by reflection the first time one of its records is read: on a fresh
/// start that reflection is most of the cost of reading a catalogue. A context must be generated with the record
/// rules (fields included, names matched exactly); comments and trailing commas are allowed as for any record.
/// A type no added context knows is still read by reflection. Adding the same context again does nothing.
/// </summary>
public static class RecordReaders
{
    private static readonly Lock Gate = new();
    private static readonly List<JsonSerializerOptions> Generated = [];

    public static void Add(IJsonTypeInfoResolver generated)
    {
        ArgumentNullException.ThrowIfNull(generated);
        lock (Gate)
        {
            if (Generated.Any(options => ReferenceEquals(options.TypeInfoResolver, generated)))
            {
                return;
            }

            Generated.Add(new JsonSerializerOptions(AssetLoaders.RecordOptions) { TypeInfoResolver = generated });
        }
    }

    /// <summary>The generated reader of <typeparamref name="T"/>, or null when no added context has one.</summary>
    internal static JsonTypeInfo<T>? For<T>()
    {
        lock (Gate)
        {
            foreach (var options in Generated)
            {
                if (options.TypeInfoResolver!.GetTypeInfo(typeof(T), options) is JsonTypeInfo<T> reader)
                {
                    return reader;
                }
            }

            return null;
        }
    }
}
