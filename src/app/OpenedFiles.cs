using Beatbout.Engine;
using Beatbout.Engine.Raylib;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.App;

/// <summary>
/// Files the game is opened with (<c>beatbout song.mid</c>, the desktop's "open with") or that a second launch hands
/// to the running game: each is checked as any song file the player adds is, and then goes the way of a file
/// dropped on the window, with the menu opening on it.
/// </summary>
internal static class OpenedFiles
{
    /// <summary>Null when <paramref name="path"/> is a song file (MIDI or a recording) that can be read, else why not.</summary>
    public static string? Problem(string path)
    {
        if (GameCommands.FileProblem(path) is { } problem)
        {
            return problem;
        }

        if (!OwnSongsFolder.IsSongFileName(path))
        {
            return "only .mid, .midi, .mp3, .ogg, .flac and .wav files can be opened";
        }

        // A pipe or a socket has no length and could block the reader for ever; a song file has bytes.
        return new FileInfo(path).Length == 0 ? "it is empty (or not an ordinary file)" : null;
    }

    /// <summary>
    /// Hands the files to the game as dropped ones (the import checks them again, as it checks every dropped file) and
    /// asks the menu to open on the last one, known by its content before it is imported.
    /// </summary>
    public static void Hand(World world, RaylibInputSource input, IReadOnlyList<string> files)
    {
        if (files.Count == 0)
        {
            return;
        }

        input.AddDroppedFiles(files);
        if (ContentHash(files[^1]) is { } hash)
        {
            SongToShow.Of(world).Ask(hash);
        }
    }

    /// <summary>The content hash the menu knows the song by (a recording's streamed, a MIDI file's read whole); null when unreadable.</summary>
    private static string? ContentHash(string path)
    {
        if (OwnSongsFolder.IsAudioFileName(path))
        {
            try
            {
                return AudioSongCheck.Hash(path);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return SongFileCheck.TryReadBounded(path, out var bytes, out _) ? SongFileCheck.Hash(bytes) : null;
    }
}
