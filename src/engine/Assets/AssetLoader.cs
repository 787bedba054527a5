namespace Beatbout.Engine;

/// <summary>How one asset type is found on disk (its extensions) and turned from bytes into an object.</summary>
internal sealed class AssetLoader(Type type, string[] extensions, Func<string, byte[], object?> decode)
{
    /// <summary>The largest asset file read (a recorded song is tens of megabytes; a record, a few hundred bytes).</summary>
    public const long MostBytes = 256L << 20;

    private readonly string[] extensions = [.. extensions.Select(Dotted)];

    /// <summary>True when a file of this name can hold this type (any name when the loader lists no extensions).</summary>
    public bool Accepts(string fileName) =>
        extensions.Length == 0 || extensions.Contains(Path.GetExtension(fileName), StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The file for a full asset path: the path itself when it names a file, else the path plus each extension in
    /// order, else (for a loader without extensions) the first file in ordinal order whose name without extension matches.
    /// </summary>
    public string? FindFile(string fullPath)
    {
        if (File.Exists(fullPath))
        {
            return fullPath;
        }

        foreach (var extension in extensions)
        {
            if (File.Exists(fullPath + extension))
            {
                return fullPath + extension;
            }
        }

        return extensions.Length == 0 ? FindWithAnyExtension(fullPath) : null;
    }

    public string Describe() => extensions.Length == 0 ? "any extension" : string.Join(", ", extensions);

    /// <summary>Reads and decodes the file; null with one logged error, and <paramref name="problem"/> saying why, for unreadable or undecodable bytes.</summary>
    public T? Decode<T>(string name, string file, out string? problem)
        where T : class
    {
        byte[] bytes;
        try
        {
            bytes = SafeFiles.ReadAll(file, MostBytes);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            problem = failure is SafeFileRefusal refused ? refused.Reason : failure.Message;
            Log.Error($"Assets: skipped '{name}': {failure.Message}");
            return null;
        }

        try
        {
            if (decode(name, bytes) is T asset)
            {
                problem = null;
                return asset;
            }

            problem = $"it did not decode as {type.Name}";
            Log.Error($"Assets: '{name}' ({file}) did not decode as {type.Name}.");
            return null;
        }
        catch (FormatException failure)
        {
            // Record readers say what is wrong in the content's own words (the field, the line).
            problem = failure.Message;
            Log.Error($"Assets: skipped '{name}': {failure.Message}");
            return null;
        }
        catch (Exception failure)
        {
            problem = $"it is not a valid {type.Name}: {failure.Message}";
            Log.Error($"Assets: '{name}' ({file}) is not a valid {type.Name}: {failure.Message}");
            return null;
        }
    }

    private static string Dotted(string extension) => extension.StartsWith('.') ? extension : "." + extension;

    private static string? FindWithAnyExtension(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath);
        if (folder is null || !Directory.Exists(folder))
        {
            return null;
        }

        var stem = Path.GetFileName(fullPath);
        return Directory.EnumerateFiles(folder, stem + ".*")
            .Where(file => string.Equals(Path.GetFileNameWithoutExtension(file), stem, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }
}
