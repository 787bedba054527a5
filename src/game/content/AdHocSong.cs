using Beatbout.Engine;

/// <summary>A song made on the spot from one content file: its tempo, map Street, start offset 0, synthesized audio (made when the level asks).</summary>
public static class AdHocSong
{
    /// <summary>The largest content file read: the longest real songs are a few hundred kilobytes.</summary>
    public const long MostContentBytes = 16L << 20;

    private const string FolderPrefix = "beatbout-song-";

    /// <summary>
    /// Reads <paramref name="contentFile"/>, copies it into a fresh package folder (so the level reads it the way
    /// it reads shipped songs) and returns the song. Throws <see cref="ArgumentException"/> for a missing or
    /// unreadable file, one the content reader refuses, or one past the synthesizer's limits.
    /// </summary>
    public static Song From(string contentFile, SongAudio? audio, out string package)
    {
        RemoveStaleFolders();
        byte[] bytes;
        try
        {
            bytes = SafeFiles.ReadAll(contentFile, MostContentBytes);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ArgumentException("Cannot read content file '" + contentFile + "': " + failure.Message, failure);
        }

        float? bpm = null;
        string? error = null;
        NoteGeneration.GetNotes(bytes, NoteTab.Easy, (_, tempo) => bpm = tempo, message => error = message);
        if (bpm is null)
        {
            throw new ArgumentException("Content file '" + contentFile + "' has no notes to play: " + (error ?? "unknown error"));
        }

        if (SongAudio.Refusal(bytes) is { } refusal)
        {
            throw new ArgumentException("Content file '" + contentFile + "' cannot be played: " + refusal + ".");
        }

        // The process id in the name lets a later run tell a folder whose owner died (a crash, a kill) from one in use.
        package = Path.Combine(Path.GetTempPath(), FolderPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        var assetsFolder = Path.Combine(package, "assets");
        Directory.CreateDirectory(assetsFolder);
        const string binName = "song.mid";
        File.WriteAllBytes(Path.Combine(assetsFolder, binName), bytes);
        var name = Path.GetFileNameWithoutExtension(contentFile);
        var song = new Song { id = 0, songName = name, binName = binName, map = Map.Street, bpm = bpm.Value, startOffset = 0f };
        song.music = audio?.MusicForContent(name, bytes);
        return song;
    }

    /// <summary>Removes the song folders that runs which ended without cleaning up (crashed, killed) left behind.</summary>
    public static void RemoveStaleFolders()
    {
        foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), FolderPrefix + "*"))
        {
            var name = Path.GetFileName(folder)[FolderPrefix.Length..];
            var dash = name.IndexOf('-', StringComparison.Ordinal);
            var owner = dash > 0 && int.TryParse(name[..dash], out var id) ? id : -1;
            if (owner == Environment.ProcessId || (owner > 0 && IsRunning(owner)))
            {
                continue;
            }

            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Could not remove the old song folder " + folder + ": " + failure.Message);
            }
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
