namespace Beatbout.Engine;

/// <summary>
/// The game's content, read from a data folder and kept once loaded.
/// <para>
/// A name is a path relative to the data folder with '/' between folders, written with or without its
/// extension: "Songs/song0" finds Songs/song0.json for a record, "Art/logo" finds Art/logo.png (or .jpg,
/// .jpeg, .bmp, .tga) for a <see cref="Picture"/>. A name with an extension loads exactly that file.
/// Names may not contain "..", a backslash or a rooted path, so names built from content stay inside
/// the folder.
/// </para>
/// <para>
/// Types: <see cref="string"/> is text (.txt, .json, .csv), <see cref="T:byte[]"/> is the raw bytes of any
/// file, <see cref="Picture"/> is a decoded picture, any other type is a JSON record whose public fields
/// and properties are matched by their exact C# names; <see cref="RegisterLoader{T}"/> adds more.
/// </para>
/// Loaders and decoded assets get the file's own name: its path relative to the data folder, with extension.
/// A missing or undecodable asset gives null and one logged error per (type, name), never an exception;
/// the answer is kept, so asking again costs nothing and logs nothing.
/// Safe to call from any thread.
/// </summary>
public sealed class Assets
{
    private readonly Lock gate = new();
    private readonly AssetLoaders loaders = new();
    // Names are remembered apart from files so "Songs/a" and "Songs/a.json" share one instance, and a missing
    // name is logged once rather than on every frame that asks for it.
    private readonly Dictionary<(Type Type, string Name), string?> fileOfName = [];
    private readonly Dictionary<(Type Type, string File), object?> assetOfFile = [];

    // Why a name or a file gave no asset, for callers that list what was refused (the logged line's reason).
    private readonly Dictionary<(Type Type, string Key), string> problems = [];

    /// <param name="dataFolder">The folder that holds the content; need not exist (every load then misses).</param>
    public Assets(string dataFolder)
    {
        DataFolder = Path.GetFullPath(dataFolder);
    }

    /// <summary>The full path of the data folder.</summary>
    public string DataFolder { get; }

    /// <summary>
    /// The content folder the game uses without --data: "content" beside the app, else "content" at the
    /// root of the source tree the app was built in (the folder holding Beatbout.sln).
    /// </summary>
    public static string DefaultDataFolder() => AssetPaths.DefaultDataFolder(AppContext.BaseDirectory);

    /// <summary>The asset of type <typeparamref name="T"/> called <paramref name="name"/>, or null (logged) when missing or bad.</summary>
    public T? Load<T>(string name)
        where T : class => Load<T>(name, out _);

    /// <summary>
    /// <see cref="Load{T}(string)"/>, also saying why there is no asset: the reason of the logged line, in the
    /// content's own terms ("field 'bpm' (line 9) has a value of the wrong kind or out of range", "cannot read
    /// '...': it is a named pipe, not a file"); null with the asset.
    /// </summary>
    public T? Load<T>(string name, out string? problem)
        where T : class
    {
        var nameKey = (typeof(T), name);
        lock (gate)
        {
            if (fileOfName.TryGetValue(nameKey, out var knownFile))
            {
                var found = knownFile is null ? null : assetOfFile.GetValueOrDefault((typeof(T), knownFile)) as T;
                problem = found is null ? problems.GetValueOrDefault((typeof(T), knownFile ?? name)) : null;
                return found;
            }
        }

        var file = FindFile<T>(name, out problem);
        if (file is null)
        {
            lock (gate)
            {
                fileOfName[nameKey] = null;
                problems[nameKey] = problem ?? "it is missing";
            }

            return null;
        }

        var fileKey = (typeof(T), file);
        lock (gate)
        {
            if (assetOfFile.TryGetValue(fileKey, out var known))
            {
                fileOfName[nameKey] = file;
                problem = known is null ? problems.GetValueOrDefault(fileKey) : null;
                return known as T;
            }
        }

        var loaded = loaders.For<T>().Decode<T>(RelativeName(file), file, out problem);
        lock (gate)
        {
            // Two threads may race to the same file: the first one stored wins, so callers share one instance.
            if (!assetOfFile.TryAdd(fileKey, loaded))
            {
                loaded = assetOfFile[fileKey] as T;
            }
            else if (problem is not null)
            {
                problems[fileKey] = problem;
            }

            fileOfName[nameKey] = file;
            problem = loaded is null ? problems.GetValueOrDefault(fileKey) : null;
            return loaded;
        }
    }

    /// <summary>
    /// Every asset of type <typeparamref name="T"/> directly inside <paramref name="folder"/> (not in its
    /// sub-folders), sorted by file name (ordinal). Missing or bad files are skipped, each with one logged
    /// error; a missing folder gives an empty list and one error. An empty string is the data folder itself.
    /// </summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class => [.. LoadAllNamed<T>(folder).Select(static pair => pair.Asset)];

    /// <summary>Like <see cref="LoadAll{T}"/>, with each asset's file name (without extension).</summary>
    public IReadOnlyList<(string Name, T Asset)> LoadAllNamed<T>(string folder)
        where T : class
    {
        var prefix = folder.Length == 0 ? string.Empty : folder.TrimEnd('/') + "/";
        var found = new List<(string Name, T Asset)>();
        foreach (var file in FilesIn<T>(folder))
        {
            if (Load<T>(prefix + file) is { } asset)
            {
                found.Add((Path.GetFileNameWithoutExtension(file), asset));
            }
        }

        return found;
    }

    /// <summary>
    /// The names of the files directly inside <paramref name="folder"/> that could hold a <typeparamref name="T"/>
    /// (by extension), sorted (ordinal), whether or not they decode. A missing folder, or one whose links lead
    /// outside the data folder, gives none and one logged error.
    /// </summary>
    public IReadOnlyList<string> FilesIn<T>(string folder)
        where T : class
    {
        var full = AssetPaths.Resolve(DataFolder, folder, allowEmpty: true);
        if (full is null)
        {
            return [];
        }

        if (!Directory.Exists(full))
        {
            Log.Error($"Assets: no folder '{folder}' in {DataFolder}.");
            return [];
        }

        if (folder.Length > 0 && !SafeFiles.IsInside(DataFolder, full))
        {
            Log.Error($"Assets: refused the folder '{folder}': a link leads it outside the data folder.");
            return [];
        }

        var loader = loaders.For<T>();
        return [.. Directory.EnumerateFiles(full).Select(Path.GetFileName).OfType<string>().Where(loader.Accepts).Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// The full path of the file <paramref name="name"/> (written with its extension) inside the data folder, or null.
    /// <paramref name="refusal"/> says why when the name itself is refused (it holds "..", or a link leads it outside
    /// the folder); it stays null when the file is simply missing. Logs nothing.
    /// </summary>
    public string? Locate(string name, out string? refusal)
    {
        refusal = AssetPaths.Refusal(name, allowEmpty: false);
        if (refusal is not null)
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(DataFolder, name));
        if (!File.Exists(full))
        {
            return null;
        }

        if (!SafeFiles.IsInside(DataFolder, full))
        {
            refusal = "a link leads it outside the data folder";
            return null;
        }

        return full;
    }

    /// <summary>
    /// Makes assets of type <typeparamref name="T"/> come from <paramref name="decode"/>(name, bytes), which returns
    /// null (or throws) for bytes it cannot use. <paramref name="extensions"/> (".ogg", ".wav") are tried in order for a
    /// name given without one; with none, any file extension is accepted. Replaces an earlier loader for the type
    /// and forgets the assets it loaded.
    /// </summary>
    public void RegisterLoader<T>(Func<string, byte[], T?> decode, params string[] extensions)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(decode);
        lock (gate)
        {
            loaders.Register(decode, extensions);
            foreach (var key in fileOfName.Keys.Where(key => key.Type == typeof(T)).ToList())
            {
                fileOfName.Remove(key);
            }

            foreach (var key in assetOfFile.Keys.Where(key => key.Type == typeof(T)).ToList())
            {
                assetOfFile.Remove(key);
            }

            foreach (var key in problems.Keys.Where(key => key.Type == typeof(T)).ToList())
            {
                problems.Remove(key);
            }
        }
    }

    private string? FindFile<T>(string name, out string? problem)
    {
        var full = AssetPaths.Resolve(DataFolder, name, allowEmpty: false);
        if (full is null)
        {
            problem = AssetPaths.Refusal(name, allowEmpty: false) ?? "the name is refused";
            return null;
        }

        var loader = loaders.For<T>();
        var file = loader.FindFile(full);
        if (file is null)
        {
            problem = $"there is no {typeof(T).Name} asset '{name}'";
            Log.Error($"Assets: no {typeof(T).Name} asset '{name}' in {DataFolder} (tried {loader.Describe()}).");
            return null;
        }

        // A name can stay inside the folder while a link on its way leads out (assets/song.mid -> /etc/passwd).
        if (!SafeFiles.IsInside(DataFolder, file))
        {
            problem = "a link leads it outside the data folder";
            Log.Error($"Assets: refused '{name}': {problem}.");
            return null;
        }

        problem = null;
        return file;
    }

    private string RelativeName(string file) => Path.GetRelativePath(DataFolder, file).Replace(Path.DirectorySeparatorChar, '/');
}
