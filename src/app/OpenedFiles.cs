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
    /// <summary>Null when <paramref name="path"/> is a MIDI file that can be read, else why not.</summary>
    public static string? Problem(string path)
    {
        if (GameCommands.FileProblem(path) is { } problem)
        {
            return problem;
        }

        if (!OwnSongsFolder.IsSongFileName(path))
        {
            return "only .mid and .midi files can be opened";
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
        if (SongFileCheck.TryReadBounded(files[^1], out var bytes, out _))
        {
            SongToShow.Of(world).Ask(SongFileCheck.Hash(bytes));
        }
    }
}
