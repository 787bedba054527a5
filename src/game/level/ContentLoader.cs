using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>
/// Reads the current song's content file as the level opens, has the content reader turn it into notes, and hands
/// them to the level driver one second after the level starts (or, on a first launch, once its music is made). The
/// file is read and decoded once, before the frame the song starts on, so that frame does no file work.
/// </summary>
public sealed class ContentLoader : Component
{
    public bool loadOnStart = true;
    public NoteLine noteLine = NoteLine.All;
    public GridSnap gridSnap = GridSnap.OneByFour;
    public List<NoteData> notesData = [];

    /// <summary>Where the app package lives: the data folder (a folder or a zip file). Set by the scene from the assets service.</summary>
    public string dataPath = string.Empty;

    // The notes read as the level opened, for the song they were read for.
    private SongNotes? prepared;

    protected override void OnStarted()
    {
        if (!loadOnStart)
        {
            return;
        }

        Score.pointMax = 1;
        Score.point = 0;
        // Asking now lets the music be made while the level opens; the notes are read meanwhile too.
        var song = SongManager.Instance?.GetCurrentSong();
        song?.MusicReady();
        prepared = ReadNotes(song);
        StartRoutine(DelayedStart());
    }

    /// <summary>"jar:file://" + data path + "!/assets" + "/" + name: the file inside the package's assets folder.</summary>
    public string GetStreammingAssetsPath(string name) => UrlReader.PackageUrl(dataPath, "assets/" + name);

    /// <summary>The notes of the tab this level plays: the one chosen in the menu (Easy unless another was), or a command's.</summary>
    public List<NoteData> ReaderNoteData(byte[] contentfile)
    {
        var notes = new List<NoteData>();
        NoteGeneration.GetNotes(
            contentfile,
            PlayedTab,
            (received, _) => notes.AddRange(received),
            message => Log.Info(message));
        return notes;
    }

    /// <summary>
    /// Reads the current song's notes and hands them to the level driver; a song whose notes file cannot be read, is
    /// damaged or holds no notes, or whose music is missing, ends the level's set-up instead.
    /// </summary>
    public void ExampleReadContentFile()
    {
        var song = SongManager.Instance?.GetCurrentSong();
        var read = prepared is { } early && ReferenceEquals(early.Song, song) ? early : ReadNotes(song);
        prepared = null;
        notesData = [];
        if ((read.Problem ?? MusicProblem(read.Song!)) is { } problem)
        {
            LevelSetup.Fail(World, problem);
            return;
        }

        notesData = read.Notes;
        Log.Info("Total notes: " + notesData.Count);
        SpawnManager.Instance?.GiveNoteData(notesData);
    }

    public void OnClickButtonRead() => ExampleReadContentFile();

    public List<NoteData> FilterNoteData(List<NoteData> notes) => NoteGeneration.Filter(notes, noteLine);

    public List<NoteData> TranslateNoteData(List<NoteData> notes, float bpm) => NoteGeneration.Translate(bpm, notes, gridSnap);

    public void ReadNotesData(byte[] contentFile) => NoteGeneration.GetNotes(
        contentFile,
        NoteTab.Easy,
        (notes, bpm) =>
        {
            Log.Info("Total notes: " + notes.Count);
            Log.Info("bpm: " + bpm);
        },
        message => Log.Info(message));

    /// <summary>
    /// The notes of <paramref name="song"/>'s file on the tab this level plays, the file read and decoded once; or why
    /// it cannot be played, for the player (each reason logged in full).
    /// </summary>
    private SongNotes ReadNotes(Song? song)
    {
        if (World.Services.Find<ContentPackage>() is { } package)
        {
            dataPath = package.Folder;
        }

        byte[] bytes = [];
        if (song is null || !song.IsPlayable)
        {
            return SongNotes.Refused(song, "there is no song to play");
        }

        if (song.IsOwn)
        {
            if (ReadOwnFile(song, out bytes) is { } problem)
            {
                return SongNotes.Refused(song, problem);
            }
        }
        else if (ReadContentFile(song.binName) is { } shipped)
        {
            bytes = shipped;
        }
        else
        {
            return SongNotes.Refused(song, "its notes file is missing or cannot be read");
        }

        if (!MidiFile.TryRead(bytes, out var file, out var damage))
        {
            Log.Error("The notes file '" + song.binName + "' is damaged: " + damage);
            return SongNotes.Refused(song, "its notes file is damaged");
        }

        var notes = new List<NoteData>();
        string? readerError = null;
        NoteGeneration.GetNotes(file, PlayedTab, (received, _) => notes.AddRange(received), message => readerError = message);
        if (readerError is not null || notes.Count == 0)
        {
            Log.Error("The notes file '" + song.binName + "' gives no notes: " + (readerError ?? "the reader found none"));
            return SongNotes.Refused(song, "its notes file holds no notes to play");
        }

        return new SongNotes(song, notes, null);
    }

    /// <summary>Null when <paramref name="song"/>'s music is there to play, else why not, for the player.</summary>
    private static string? MusicProblem(Song song)
    {
        if (!song.MusicReady())
        {
            return "its music is still being made";
        }

        return song.songAudio is null ? "its music could not be loaded" : null;
    }

    private NoteTab PlayedTab => IsAttached && Owner.World is { } world ? ChartTabs.ForLevel(world) : NoteTab.Easy;

    /// <summary>
    /// Reads an own song's file in place into <paramref name="bytes"/>; null when it can be played, else why not. It must
    /// still hold the content it was listed with: the results are saved under that content's hash, so a file changed
    /// meanwhile is not played under another song's name.
    /// </summary>
    private static string? ReadOwnFile(Song song, out byte[] bytes)
    {
        if (!SongFileCheck.TryReadBounded(song.ownFile, out bytes, out var refusal))
        {
            Log.Error("Could not play '" + Path.GetFileName(song.ownFile) + "': it " + refusal + ".");
            return "its file cannot be read";
        }

        if (SongFileCheck.Hash(bytes) != song.contentHash)
        {
            Log.Error("Could not play '" + Path.GetFileName(song.ownFile) + "': the file changed since the menu listed it.");
            return "its file changed since the menu listed it";
        }

        return null;
    }

    /// <summary>
    /// The whole file, read in place through the URL reader; null when it cannot be read. A name that could leave the
    /// package (a path separator, "..") is refused.
    /// </summary>
    private byte[]? ReadContentFile(string binName)
    {
        if (!SafeNames.IsPlainFileName(binName))
        {
            Log.Error("Content file name '" + binName + "' is not a plain file name; refusing to read it.");
            return null;
        }

        var result = UrlReader.ReadAll(GetStreammingAssetsPath(binName));
        if (result.Error is not null)
        {
            Log.Error("Could not read content file '" + binName + "': " + result.Error);
            return null;
        }

        return result.Bytes;
    }

    private IEnumerator<Wait> DelayedStart()
    {
        yield return Wait.Seconds(1f);
        // On a first launch the song's music may still be rendering: the song starts once it is there.
        while (SongManager.Instance?.GetCurrentSong() is { } song && !song.MusicReady())
        {
            yield return Wait.NextFrame;
        }

        try
        {
            ExampleReadContentFile();
        }
        catch (Exception exception)
        {
            // Whatever breaks while the song is read or its timeline built, the player gets the menu back, not a frozen level.
            Log.Exception(exception, "Loading the song of level '" + Owner.Name + "' failed");
            LevelSetup.Fail(World, "its song could not be loaded");
        }
    }
}
