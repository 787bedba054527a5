using System.Collections.Concurrent;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// The player's own songs: the songs folder's files read, checked, given their music and rated, all on one worker
/// thread of its own, so the menu never waits. The built-in songs are rated here too. The main thread only asks
/// (<see cref="Refresh"/>, <see cref="Import"/>, <see cref="RateBuiltIn"/>) and reads what was published (the
/// <see cref="Shelf"/>, the songs' <see cref="SongFactsBoard"/> facts and the <see cref="TakeNews"/> lines).
/// Commands with no frame loop run the same work in place with <see cref="RunToEnd"/>.
/// </summary>
public sealed class OwnSongLibrary : IOwnSongs, IDisposable
{
    /// <summary>A file changed this recently may still be being copied in: it is read on a later look.</summary>
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1);

    /// <summary>The worker ends after this long with nothing to do (a new request starts another).</summary>
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(20);

    private readonly SongFactsBoard board;
    private readonly RatingCache ratingCache;
    private readonly AnalysisCache analysisCache;
    private readonly SongAudio? music;
    private readonly Lock gate = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<SongNews> news = new();

    // Asked for by the main thread, taken by the worker; under the gate.
    private readonly List<string> imports = [];
    private readonly List<(string Key, Func<byte[]?> Content)> builtInsAsked = [];
    private bool lookWanted;

    // The worker's own.
    private readonly Dictionary<string, SeenFile> seen = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SongJob> jobs = new(StringComparer.Ordinal);
    private readonly List<SongJob> builtInJobs = [];
    private readonly Dictionary<string, OwnSongEntry> entries = new(StringComparer.Ordinal);
    private HashSet<string> refusedBefore = new(StringComparer.Ordinal);

    // Recordings the analysis refused (by content hash): why, so a later look refuses them at once.
    private readonly Dictionary<string, string> heardRefusals = new(StringComparer.Ordinal);

    /// <summary>The worker lets files that just changed settle; a command reading the folder once does not.</summary>
    private bool waitForSettling;
    private bool lookAgainSoon;

    private readonly Func<ISongRater?> findRater;
    private readonly bool inBackground;
    private volatile OwnSongShelf shelf = OwnSongShelf.Empty;
    private volatile ISongRater? rater;
    private volatile bool idle = true;
    private Thread? worker;
    private bool disposed;

    /// <param name="findRater">Finds the rater on the main thread when work is asked for (the app may put it in late).</param>
    /// <param name="inBackground">False for a command with no frame loop: requests wait for <see cref="RunToEnd"/>.</param>
    public OwnSongLibrary(OwnSongsFolder folder, SongFactsBoard board, RatingCache ratingCache, SongAudio? music, Func<ISongRater?>? findRater = null, bool inBackground = true, AnalysisCache? analysisCache = null)
    {
        this.analysisCache = analysisCache ?? new AnalysisCache(Path.GetFullPath(Path.Combine(ratingCache.Folder, "..", "analysis")));
        this.inBackground = inBackground;
        Folder = folder;
        this.board = board;
        this.ratingCache = ratingCache;
        this.music = music;
        this.findRater = findRater ?? (static () => null);
    }

    public OwnSongsFolder Folder { get; }

    /// <summary>What the folder held at the last look; safe to read from any thread.</summary>
    public OwnSongShelf Shelf => shelf;

    public int Version => shelf.Version;

    /// <summary>True while nothing is asked for or under way (every song read, made and rated).</summary>
    public bool Idle => idle;

    /// <summary>False when requests wait for the caller to do them (<see cref="RunToEnd"/>, <see cref="RunAsked"/>).</summary>
    public bool InBackground => inBackground;

    public List<Song> MakeSongs(int firstId)
    {
        var songs = new List<Song>();
        foreach (var entry in shelf.Songs)
        {
            songs.Add(entry.ToSong(firstId + songs.Count));
        }

        return songs;
    }

    /// <summary>Asks for a look at the folder (cheap when nothing changed). The menu asks every few seconds.</summary>
    public void Refresh()
    {
        lock (gate)
        {
            lookWanted = true;
        }

        Wake();
    }

    /// <summary>Brings files into the folder (dropped on the window); each one's outcome comes as a news line.</summary>
    public void Import(IEnumerable<string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        lock (gate)
        {
            imports.AddRange(files);
            lookWanted = true;
        }

        Wake();
    }

    /// <summary>Rates a built-in song too; <paramref name="content"/> is read on the worker.</summary>
    public void RateBuiltIn(string key, Func<byte[]?> content)
    {
        lock (gate)
        {
            builtInsAsked.Add((key, content));
        }

        Wake();
    }

    /// <summary>The lines the player should see (files added or refused) since the last call, oldest first.</summary>
    public IReadOnlyList<SongNews> TakeNews()
    {
        if (news.IsEmpty)
        {
            // Asked every frame: nothing to tell must cost nothing.
            return [];
        }

        var lines = new List<SongNews>();
        while (news.TryDequeue(out var line))
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// Does everything asked for on the calling thread, until nothing is left: for commands with no frame loop
    /// (a library made with no background worker).
    /// </summary>
    public void RunToEnd(bool makeMusic)
    {
        lock (gate)
        {
            lookWanted = true;
        }

        RunAsked(makeMusic);
    }

    /// <summary>
    /// Does, on the calling thread, what was asked for since the last call and the work it brought, without looking
    /// at the folder unasked: for a frame loop with no worker (see <see cref="OwnSongsStage"/>).
    /// </summary>
    public void RunAsked(bool makeMusic)
    {
        if (inBackground)
        {
            throw new InvalidOperationException("This library works in the background; ask it instead.");
        }

        rater ??= findRater();
        while (TakeRequests() || NextStep(makeMusic))
        {
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Thread? running;
        lock (gate)
        {
            disposed = true;
            running = worker;
        }

        stop.Cancel();
        running?.Join(TimeSpan.FromSeconds(5));
        stop.Dispose();
        wake.Dispose();
    }

    /// <summary>Called on the main thread after a request was put under the gate.</summary>
    private void Wake()
    {
        rater ??= findRater();
        lock (gate)
        {
            if (disposed || !inBackground)
            {
                return;
            }

            idle = false;
            if (worker is null)
            {
                // One thread, below the frame loop's priority: it reads, renders and rates in turn.
                worker = new Thread(WorkLoop) { IsBackground = true, Name = "Own songs", Priority = ThreadPriority.BelowNormal };
                worker.Start();
            }
        }

        wake.Release();
    }

    private void WorkLoop()
    {
        var token = stop.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                waitForSettling = true;
                if (TakeRequests() | NextStep(makeMusic: true))
                {
                    continue;
                }

                lock (gate)
                {
                    idle = !HasRequests && !lookAgainSoon;
                }

                if (!wake.Wait(lookAgainSoon ? SettleTime : IdleEnd, token))
                {
                    if (lookAgainSoon)
                    {
                        lookAgainSoon = false;
                        lock (gate)
                        {
                            lookWanted = true;
                        }

                        continue;
                    }

                    lock (gate)
                    {
                        if (!HasRequests)
                        {
                            // Nothing asked meanwhile (requests are put under the gate): this thread may go.
                            worker = null;
                            return;
                        }
                    }
                }
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                // One bad file must not end the worker: the menu would wait for it forever.
                Log.Exception(failure, "Own songs");
            }
        }
    }

    private bool HasRequests => lookWanted || imports.Count > 0 || builtInsAsked.Count > 0;

    /// <summary>Takes the main thread's requests: imports first, then a look at the folder. True when it did anything.</summary>
    private bool TakeRequests()
    {
        List<string> toImport;
        List<(string Key, Func<byte[]?> Content)> toRate;
        bool look;
        lock (gate)
        {
            // Most frames ask for nothing: return before copying, so an idle frame allocates nothing.
            if (imports.Count == 0 && builtInsAsked.Count == 0 && !lookWanted)
            {
                return false;
            }

            toImport = [.. imports];
            imports.Clear();
            toRate = [.. builtInsAsked];
            builtInsAsked.Clear();
            look = lookWanted;
            lookWanted = false;
        }

        foreach (var file in toImport)
        {
            var outcome = Folder.Import(file);
            Tell(outcome.Line, outcome.Outcome == SongImportOutcome.Refused);
        }

        foreach (var (key, content) in toRate)
        {
            if (!builtInJobs.Exists(j => j.Key == key))
            {
                var job = SongJob.ForBuiltIn(key, content);
                builtInJobs.Add(job);
                board.Post(job.Facts());
            }
        }

        if (look)
        {
            Look();
        }

        return toImport.Count > 0 || toRate.Count > 0 || look;
    }

    /// <summary>Reads what changed in the folder and publishes the new shelf when anything did.</summary>
    private void Look()
    {
        lookAgainSoon = false;
        var files = Folder.ListFiles();
        var changed = false;
        foreach (var gone in seen.Keys.Except(files).ToList())
        {
            seen.Remove(gone);
            changed = true;
        }

        foreach (var file in files)
        {
            changed |= See(file);
        }

        if (changed || shelf.Version == 0)
        {
            Publish();
        }
    }

    /// <summary>Reads <paramref name="file"/> when it is new or changed; true when it was read.</summary>
    private bool See(string file)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(file);
            if (!info.Exists)
            {
                return seen.Remove(file);
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot look at " + file + ": " + failure.Message);
            return false;
        }

        if (seen.TryGetValue(file, out var known) && known.Length == info.Length && known.Written == info.LastWriteTimeUtc)
        {
            return false;
        }

        if (waitForSettling && DateTime.UtcNow - info.LastWriteTimeUtc < SettleTime)
        {
            lookAgainSoon = true;
            return false;
        }

        var bytes = Array.Empty<byte>();
        var reading = OwnSongsFolder.IsAudioFileName(file) ? AudioSongCheck.ReadFile(file)
            : SongFileCheck.TryReadBounded(file, out bytes, out var refusal) ? SongFileCheck.Read(bytes, Path.GetFileNameWithoutExtension(file))
            : SongFileReading.Refused(refusal);
        if (heardRefusals.TryGetValue(reading.Hash, out var heard))
        {
            // Listened to before and found wanting (silent, no beat): refused without listening again.
            reading = SongFileReading.Refused(heard, reading.Hash);
        }

        seen[file] = new SeenFile(info.Length, info.LastWriteTimeUtc, reading, reading.IsSong && !reading.IsAudio ? bytes : null);
        return true;
    }

    /// <summary>Groups the files by content into entries, starts the work of new ones, and swaps in the new shelf.</summary>
    private void Publish()
    {
        var byHash = seen.Where(static s => s.Value.Reading.IsSong)
            .GroupBy(static s => s.Value.Reading.Hash, StringComparer.Ordinal)
            .ToDictionary(static g => g.Key, static g => g.OrderBy(static s => s.Key, StringComparer.OrdinalIgnoreCase).ToList(), StringComparer.Ordinal);
        foreach (var gone in entries.Keys.Where(h => !byHash.ContainsKey(h)).ToList())
        {
            entries.Remove(gone);
            jobs.Remove(gone);
            board.Remove(gone);
        }

        foreach (var (hash, files) in byHash)
        {
            var paths = files.Select(static f => f.Key).ToList();
            if (entries.TryGetValue(hash, out var entry))
            {
                entries[hash] = entry with { Files = paths };
                continue;
            }

            var first = files[0].Value;
            entries[hash] = new OwnSongEntry
            {
                Hash = hash,
                Files = paths,
                Title = first.Reading.Title,
                Bpm = first.Reading.Bpm,
                Seconds = first.Reading.Seconds,
                Cover = first.Reading.Midi is { } midi ? SongCover.Paint(midi, hash) : null,
            };
            var job = first.Reading.IsAudio ? SongJob.ForRecording(hash, paths[0], first.Reading) : SongJob.ForOwn(hash, first.Bytes!, first.Reading);
            jobs[hash] = job;
            board.Post(job.Facts());
        }

        var refused = seen.Where(static s => !s.Value.Reading.IsSong)
            .Select(static s => new RefusedSongFile(s.Key, s.Value.Reading.Refusal!))
            .OrderBy(static r => r.File, StringComparer.OrdinalIgnoreCase)
            .ToList();
        var refusedNow = new HashSet<string>(refused.Select(static r => r.Line), StringComparer.Ordinal);
        foreach (var refusal in refused.Where(r => !refusedBefore.Contains(r.Line)))
        {
            Tell(refusal.Line, problem: true);
        }

        refusedBefore = refusedNow;
        // The jobs hold what they still need; the seen files keep only what tells a change.
        foreach (var file in seen.Keys.ToList())
        {
            var known = seen[file];
            seen[file] = known with { Reading = known.Reading with { Midi = null }, Bytes = null };
        }

        PublishShelf(refused);
    }

    private void PublishShelf(IReadOnlyList<RefusedSongFile>? refused = null)
    {
        var songs = entries.Values
            .OrderBy(static e => e.Title, StringComparer.OrdinalIgnoreCase)
            .ThenBy(static e => e.Hash, StringComparer.Ordinal)
            .ToList();
        shelf = new OwnSongShelf(songs, refused ?? shelf.Refused, shelf.Version + 1);
    }

    /// <summary>
    /// One piece of the work left, own songs first (their music, then each tab's rating), then the built-in songs'
    /// ratings. Each piece takes at most a few seconds, so requests never wait long. False when nothing is left.
    /// </summary>
    private bool NextStep(bool makeMusic)
    {
        foreach (var entry in shelf.Songs)
        {
            if (jobs.TryGetValue(entry.Hash, out var job) && !job.Done && Step(job, makeMusic))
            {
                return true;
            }
        }

        foreach (var job in builtInJobs)
        {
            if (!job.Done && Step(job, makeMusic: false))
            {
                return true;
            }
        }

        return false;
    }

    private bool Step(SongJob job, bool makeMusic)
    {
        if (job.IsRecording && !job.MusicDone)
        {
            Listen(job, makeMusic);
            return true;
        }

        if (job.Bytes is null && !job.Load())
        {
            board.Post(job.Facts());
            return true;
        }

        if (job.IsOwn && !job.MusicDone)
        {
            job.Work = SongWork.Rendering;
            board.Post(job.Facts());
            MakeMusic(job, makeMusic);
            board.Post(job.Facts());
            return true;
        }

        if (job.NextTab() is { } tab && Rate(job, tab))
        {
            board.Post(job.Facts());
            return true;
        }

        job.Finish();
        board.Post(job.Facts());
        return true;
    }

    /// <summary>
    /// Listens to a recording (or takes what was heard before, by its hash): its chart, notes, tempo and cover come of
    /// it, and its music is the file itself, streamed. A silent file, or one with no beat to strike, is refused.
    /// </summary>
    private void Listen(SongJob job, bool makeMusic)
    {
        job.Work = SongWork.Analysing;
        board.Post(job.Facts());
        var file = job.RecordingFile!;
        var posted = 0f;
        AudioAnalysis.AudioAnalysis heard;
        try
        {
            heard = analysisCache.Obtain(job.Hash, file, share =>
            {
                job.AnalysisShare = (float)share;
                // The card's bar moves in steps of a few percent: the board is not posted for every piece.
                if (share - posted >= 0.03)
                {
                    posted = (float)share;
                    board.Post(job.Facts());
                }
            }, stop.Token);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            RefuseHeard(job, "could not be listened to (" + failure.Message + ")");
            return;
        }

        var chart = HeardSong.Chart(heard);
        if (HeardSong.Refusal(heard, chart) is { } refusal)
        {
            RefuseHeard(job, refusal);
            return;
        }

        job.Heard(chart, HeardSong.NoteCounts(chart));
        job.MusicDone = true;
        var clip = makeMusic && music is not null ? music.ClipForRecording(job.Title, file, heard.Seconds) : null;
        if (entries.TryGetValue(job.Key, out var entry))
        {
            entries[job.Key] = entry with
            {
                Music = clip,
                Playable = true,
                Chart = chart,
                Bpm = (float)heard.Bpm,
                Cover = SongCover.PaintHeard(heard, job.Hash),
            };
            PublishShelf();
        }

        board.Post(job.Facts());
    }

    /// <summary>Turns a recording listed as a song into a refusal, told to the player once.</summary>
    private void RefuseHeard(SongJob job, string reason)
    {
        heardRefusals[job.Hash] = reason;
        job.Problem = reason;
        job.Finish();
        board.Post(job.Facts());
        foreach (var file in seen.Where(s => s.Value.Reading.Hash == job.Hash).Select(s => s.Key).ToList())
        {
            seen[file] = seen[file] with { Reading = SongFileReading.Refused(reason, job.Hash) };
        }

        Publish();
    }

    private void MakeMusic(SongJob job, bool makeMusic)
    {
        AudioClip? clip = null;
        if (makeMusic && music is not null)
        {
            clip = music.ClipForContent(job.Title, job.Bytes!);
            if (clip is null)
            {
                job.Problem = "its music could not be made";
            }
        }

        job.MusicDone = true;
        if (entries.TryGetValue(job.Key, out var entry))
        {
            entries[job.Key] = entry with { Music = clip, Playable = true };
            PublishShelf();
        }
    }

    /// <summary>A recording's charts are the analysis's: another analysis version charts it anew, so its ratings are kept apart.</summary>
    private static string RatingKey(SongJob job) =>
        job.IsRecording ? job.Hash + "-heard" + AudioAnalysis.AudioAnalysis.CurrentVersion : job.Hash;

    /// <summary>Rates <paramref name="tab"/> (or takes every tab's kept rating); false when there is no rater.</summary>
    private bool Rate(SongJob job, NoteTab tab)
    {
        if (rater is not { } rating)
        {
            return false;
        }

        if (!job.CacheChecked)
        {
            job.CacheChecked = true;
            if (ratingCache.Find(RatingKey(job), rating.Version) is { } kept)
            {
                job.Ratings = [.. kept];
                return true;
            }
        }

        job.Work = SongWork.Rating;
        board.Post(job.Facts());
        try
        {
            job.Ratings[Array.IndexOf(ChartTabs.Offered, tab)] = rating.Rate(job.Bytes!, tab, stop.Token);
        }
        catch (Exception failure) when (failure is not (OperationCanceledException or OutOfMemoryException))
        {
            job.Problem = "could not be rated (" + failure.Message + ")";
            Log.Warning("'" + job.Title + "' " + job.Problem + ".");
            return false;
        }

        if (job.Ratings.All(static r => r is not null))
        {
            ratingCache.Store(RatingKey(job), rating.Version, [.. job.Ratings.Select(static r => r!)]);
        }

        return true;
    }

    private void Tell(string line, bool problem)
    {
        if (problem)
        {
            Log.Warning(line);
        }
        else
        {
            Log.Info(line);
        }

        news.Enqueue(new SongNews(line, problem));
    }

    private sealed record SeenFile(long Length, DateTime Written, SongFileReading Reading, byte[]? Bytes);
}
