using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// The player's own songs folder ($XDG_DATA_HOME/beatbout/songs, else ~/.local/share/beatbout/songs): its MIDI files,
/// and bringing a file in (after the same checks the menu makes).
/// </summary>
public sealed class OwnSongsFolder
{
    private static readonly string[] Extensions = [".mid", ".midi", .. Beatbout.AudioAnalysis.AudioFile.Extensions];

    public OwnSongsFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public static OwnSongsFolder InUserData() => new(System.IO.Path.Combine(UserFolders.Data(), "songs"));

    /// <summary>True for a name ending in .mid, .midi, .mp3, .ogg, .flac or .wav (any case).</summary>
    public static bool IsSongFileName(string path) =>
        Array.Exists(Extensions, e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    /// <summary>True for a recording's name (.mp3, .ogg, .flac, .wav): its notes are heard, not read.</summary>
    public static bool IsAudioFileName(string path) => Beatbout.AudioAnalysis.AudioFile.HasAudioExtension(path);

    /// <summary>Reads and checks a song file of either kind, as the menu does.</summary>
    public static SongFileReading ReadSongFile(string path) =>
        IsAudioFileName(path) ? AudioSongCheck.ReadFile(path) : SongFileCheck.ReadFile(path);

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
            return SongImport.Refused(source, "only .mid, .midi, .mp3, .ogg, .flac and .wav files can be added");
        }

        if (!File.Exists(source))
        {
            return SongImport.Refused(source, "no such file");
        }

        if (IsAudioFileName(source))
        {
            return ImportRecording(source, name);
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

    /// <summary>
    /// A recording is too big to hold whole: it is copied under a hidden name a piece at a time, and the copy is what
    /// is checked and kept (the source is read once), then renamed into place or removed with the reason.
    /// </summary>
    private SongImport ImportRecording(string source, string name)
    {
        if (Create() is { } problem)
        {
            return SongImport.Refused(source, problem);
        }

        var target = FreeName(name);
        var partial = System.IO.Path.Combine(Path, "." + System.IO.Path.GetFileName(target) + ".part");
        try
        {
            using (var from = SafeFiles.OpenRead(source, AudioSongCheck.MostBytes, 1 << 16))
            using (var to = File.Create(partial))
            {
                from.CopyTo(to);
            }

            var reading = AudioSongCheck.ReadFile(partial);
            if (reading.Refusal is { } refusal)
            {
                TryDelete(partial);
                return SongImport.Refused(source, refusal);
            }

            if (FileWithContent(reading.Hash) is { } existing)
            {
                TryDelete(partial);
                return new SongImport(source, existing, SongImportOutcome.AlreadyThere, null);
            }

            File.Move(partial, target);
            return new SongImport(source, target, SongImportOutcome.Added, null);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            return SongImport.Refused(source, "could not be read (" + failure.Message + ")");
        }
    }

    private string? FileWithContent(string hash)
    {
        // Same content is the same song: the other files' bytes are hashed, not checked again note by note.
        foreach (var file in ListFiles())
        {
            if (IsAudioFileName(file))
            {
                try
                {
                    if (AudioSongCheck.Hash(file) == hash)
                    {
                        return file;
                    }
                }
                catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("Cannot read " + file + ": " + failure.Message);
                }
            }
            else if (SongFileCheck.TryReadBounded(file, out var bytes, out _) && SongFileCheck.Hash(bytes) == hash)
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
