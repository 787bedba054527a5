using System.Text;
using System.Text.Json;

namespace Beatbout.Engine;

/// <summary>The loader for each asset type: text, bytes and pictures built in, JSON records for any other type.</summary>
internal sealed class AssetLoaders
{
    // Fields are matched by their exact C# names, as written in the record types; comments and trailing
    // commas are allowed because content files are written by hand.
    internal static readonly JsonSerializerOptions RecordOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Lock gate = new();
    private readonly Dictionary<Type, AssetLoader> byType = new()
    {
        [typeof(string)] = new(typeof(string), [".txt", ".json", ".csv"], (_, bytes) => DecodeText(bytes)),
        [typeof(byte[])] = new(typeof(byte[]), [], (_, bytes) => bytes),
        [typeof(Picture)] = new(typeof(Picture), [".png", ".jpg", ".jpeg", ".bmp", ".tga"], Picture.Decode),
    };

    public AssetLoader For<T>()
    {
        lock (gate)
        {
            if (!byType.TryGetValue(typeof(T), out var loader))
            {
                loader = RecordReaders.For<T>() is { } generated
                    ? new AssetLoader(typeof(T), [".json"], (_, bytes) => JsonRecords.Read(bytes, generated))
                    : new AssetLoader(typeof(T), [".json"], (_, bytes) => JsonRecords.Read<T>(bytes, RecordOptions));
                byType[typeof(T)] = loader;
            }

            return loader;
        }
    }

    public void Register<T>(Func<string, byte[], T?> decode, string[] extensions)
        where T : class
    {
        lock (gate)
        {
            byType[typeof(T)] = new AssetLoader(typeof(T), extensions, (name, bytes) => decode(name, bytes));
        }
    }

    private static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
