using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// A song made on the spot from one content file outside the catalogue (a command's --content): read and checked
/// as the player's own songs are, on the map its tempo chooses, its results kept under its content hash.
/// </summary>
public static class AdHocSong
{
    /// <summary>The largest content file read: the size limit of the player's own songs.</summary>
    public const long MostContentBytes = SongFileCheck.MostBytes;

    private const string FolderPrefix = "beatbout-song-";

    /// <summary>
    /// Reads and checks <paramref name="contentFile"/> and returns its song, its music made by <paramref name="audio"/>.
    /// Throws <see cref="ArgumentException"/>, saying why, for a file that cannot be read or cannot be a song.
    /// </summary>
    public static Song From(string contentFile, SongAudio? audio)
    {
        ArgumentNullException.ThrowIfNull(contentFile);
        RemoveStaleFolders();
        var path = Path.GetFullPath(contentFile);
        var reading = SongFileCheck.TryReadBounded(path, out var bytes, out var refusal)
            ? SongFileCheck.Read(bytes, Path.GetFileNameWithoutExtension(path))
            : SongFileReading.Refused(refusal);
        if (reading.Refusal is { } reason)
        {
            throw new ArgumentException("Cannot play '" + contentFile + "': " + reason + ".");
        }

        var entry = new OwnSongEntry
        {
            Hash = reading.Hash,
            Files = [path],
            Title = reading.Title,
            Bpm = reading.Bpm,
            Seconds = reading.Seconds,
            Cover = reading.Midi is { } midi ? SongCover.Paint(midi, reading.Hash) : null,
            Playable = true,
        };
        var song = entry.ToSong(0);
        // Made when the level asks, off the frame (headless: a silent length at once).
        song.music = audio?.MusicForContent(reading.Title, bytes);
        return song;
    }

    /// <summary>
    /// A new temporary folder for content bytes that must be played from a file (a rating run's song). Its name
    /// carries this process's id, so a later run can clear it if this one dies before it does.
    /// </summary>
    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), FolderPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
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
