using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// The player's own songs folder ($XDG_DATA_HOME/beatbout/songs, else ~/.local/share/beatbout/songs): its MIDI files,
/// and bringing a file in (after the same checks the menu makes).
/// </summary>
public sealed class OwnSongsFolder
{
    private static readonly string[] Extensions = [".mid", ".midi"];

    public OwnSongsFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public static OwnSongsFolder InUserData() => new(System.IO.Path.Combine(UserFolders.Data(), "songs"));

    /// <summary>True for a name ending in .mid or .midi (any case).</summary>
    public static bool IsSongFileName(string path) =>
        Array.Exists(Extensions, e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    /// <summary>The song files directly in the folder, by name; none when the folder does not exist or cannot be read.</summary>
    public List<string> ListFiles()
    {
        try
        {
            if (!Directory.Exists(Path))
            {
                return [];
            }

            var files = Directory.EnumerateFiles(Path).Where(f => IsSongFileName(f) && !System.IO.Path.GetFileName(f).StartsWith('.')).ToList();
            files.Sort(StringComparer.OrdinalIgnoreCase);
            return files;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot list your songs folder " + Path + ": " + failure.Message);
            return [];
        }
    }

    /// <summary>Makes the folder when it is missing; null when it exists afterwards, else why not.</summary>
    public string? Create()
    {
        try
        {
            Directory.CreateDirectory(Path);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return "Cannot make your songs folder " + Path + ": " + failure.Message;
        }
    }

    /// <summary>
    /// Copies <paramref name="source"/> into the folder when it passes the checks. A file whose content is already
    /// there is not copied again; a name already taken by another song gets a number ("song (2).mid").
    /// </summary>
    public SongImport Import(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var name = System.IO.Path.GetFileName(source);
        if (!IsSongFileName(source))
        {
            return SongImport.Refused(source, "only .mid and .midi files can be added");
        }

        if (!File.Exists(source))
        {
            return SongImport.Refused(source, "no such file");
        }

        if (!SongFileCheck.TryReadBounded(source, out var bytes, out var unreadable))
        {
            return SongImport.Refused(source, unreadable);
        }

        var reading = SongFileCheck.Read(bytes, System.IO.Path.GetFileNameWithoutExtension(source));
        if (reading.Refusal is { } refusal)
        {
            return SongImport.Refused(source, refusal);
        }

        if (Create() is { } problem)
        {
            return SongImport.Refused(source, problem);
        }

        if (FileWithContent(reading.Hash) is { } existing)
        {
            return new SongImport(source, existing, SongImportOutcome.AlreadyThere, null);
        }

        var target = FreeName(name);
        var partial = System.IO.Path.Combine(Path, "." + System.IO.Path.GetFileName(target) + ".part");
        try
        {
            // The bytes checked are the bytes kept (the source is not opened twice), written under a hidden name,
            // then renamed: the folder's watcher never reads half a file.
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, target);
            return new SongImport(source, target, SongImportOutcome.Added, null);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            return SongImport.Refused(source, "could not be copied into your songs folder (" + failure.Message + ")");
        }
    }

    private string? FileWithContent(string hash)
    {
        // Same content is the same song: the other files' bytes are hashed, not checked again note by note.
        foreach (var file in ListFiles())
        {
            if (SongFileCheck.TryReadBounded(file, out var bytes, out _) && SongFileCheck.Hash(bytes) == hash)
            {
                return file;
            }
        }

        return null;
    }

    private string FreeName(string name)
    {
        var stem = System.IO.Path.GetFileNameWithoutExtension(name);
        var extension = System.IO.Path.GetExtension(name);
        var candidate = System.IO.Path.Combine(Path, name);
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = System.IO.Path.Combine(Path, stem + " (" + n + ")" + extension);
        }

        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove " + path + ": " + failure.Message);
        }
    }
}
