using Beatbout.Engine;

/// <summary>
/// Reads the current song's content file one second after the level starts, has the content reader
/// turn it into notes and hands them to the level driver.
/// </summary>
public sealed class ContentLoader : Component
{
    public bool loadOnStart = true;
    public NoteLine noteLine = NoteLine.All;
    public GridSnap gridSnap = GridSnap.OneByFour;
    public List<NoteData> notesData = [];

    /// <summary>Where the app package lives: the data folder (a folder or a zip file). Set by the scene from the assets service.</summary>
    public string dataPath = string.Empty;

    protected override void OnStarted()
    {
        if (!loadOnStart)
        {
            return;
        }

        Score.pointMax = 1;
        Score.point = 0;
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
            IsAttached && Owner.World is { } world ? ChartTabs.ForLevel(world) : NoteTab.Easy,
            (received, _) => notes.AddRange(received),
            message => Log.Info(message));
        return notes;
    }

    public void ExampleReadContentFile()
    {
        var song = SongManager.Instance?.GetCurrentSong();
        if (World.Services.Find<ContentPackage>() is { } package)
        {
            dataPath = package.Folder;
        }

        var bytes = song is null ? [] : song.IsOwn ? ReadOwnFile(song) : ReadContentFile(song.binName);
        notesData = ReaderNoteData(bytes);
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
    /// The whole file, read in place through the URL reader. A name that could leave the package (a path
    /// separator, "..") is refused: the reader then sees no bytes and reports its own error.
    /// </summary>
    private byte[] ReadContentFile(string binName)
    {
        if (!SafeNames.IsPlainFileName(binName))
        {
            Log.Error("Content file name '" + binName + "' is not a plain file name; refusing to read it.");
            return [];
        }

        var result = UrlReader.ReadAll(GetStreammingAssetsPath(binName));
        if (result.Error is not null)
        {
            Log.Error("Could not read content file '" + binName + "': " + result.Error);
        }

        return result.Bytes;
    }

    /// <summary>
    /// An own song's file, read in place. It must still hold the content it was listed with: the results are saved
    /// under that content's hash, so a file changed meanwhile is not played under another song's name.
    /// </summary>
    private static byte[] ReadOwnFile(Song song)
    {
        if (!SongFileCheck.TryReadBounded(song.ownFile, out var bytes, out var refusal))
        {
            Log.Error("Could not play '" + Path.GetFileName(song.ownFile) + "': it " + refusal + ".");
            return [];
        }

        if (SongFileCheck.Hash(bytes) != song.contentHash)
        {
            Log.Error("Could not play '" + Path.GetFileName(song.ownFile) + "': the file changed since the menu listed it.");
            return [];
        }

        return bytes;
    }

    private IEnumerator<Wait> DelayedStart()
    {
        yield return Wait.Seconds(1f);
        ExampleReadContentFile();
    }
}
