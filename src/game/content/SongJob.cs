using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// The background work left on one song (its music, each tab's rating) and what it has learnt so far. Only the
/// library's worker touches it; the menu sees it through the <see cref="SongFacts"/> it posts.
/// </summary>
internal sealed class SongJob
{
    private Func<byte[]?>? content;

    private SongJob(string key, bool isOwn)
    {
        Key = key;
        IsOwn = isOwn;
    }

    /// <summary>The song key its facts are posted under: an own song's hash, a built-in song's id.</summary>
    public string Key { get; }

    public bool IsOwn { get; }

    public string Hash { get; private set; } = string.Empty;

    public string Title { get; private set; } = string.Empty;

    /// <summary>The content, while work is left; let go once done.</summary>
    public byte[]? Bytes { get; private set; }

    public IReadOnlyList<int> Notes { get; private set; } = [];

    public double Seconds { get; private set; }

    public TabRating?[] Ratings { get; set; } = new TabRating?[ChartTabs.Offered.Length];

    public bool MusicDone { get; set; }

    public bool CacheChecked { get; set; }

    public bool Done { get; private set; }

    public SongWork Work { get; set; } = SongWork.Waiting;

    public string? Problem { get; set; }

    public static SongJob ForOwn(string hash, byte[] bytes, SongFileReading reading) => new(hash, isOwn: true)
    {
        Hash = hash,
        Bytes = bytes,
        Title = reading.Title,
        Notes = reading.Notes,
        Seconds = reading.Seconds,
        Work = SongWork.Reading,
    };

    public static SongJob ForBuiltIn(string key, Func<byte[]?> content) => new(key, isOwn: false) { content = content, MusicDone = true };

    /// <summary>Reads a built-in song's content; false (and done, with the problem) when it cannot be read.</summary>
    public bool Load()
    {
        Work = SongWork.Reading;
        var bytes = content?.Invoke();
        content = null;
        var reading = bytes is null ? SongFileReading.Refused("its content file could not be read") : SongFileCheck.Read(bytes, Key);
        if (reading.Refusal is { } refusal)
        {
            Problem = refusal;
            Finish();
            return false;
        }

        Bytes = bytes;
        Hash = reading.Hash;
        Title = reading.Title;
        Notes = reading.Notes;
        Seconds = reading.Seconds;
        return true;
    }

    /// <summary>The first tab still without a rating; null when every tab has one.</summary>
    public NoteTab? NextTab()
    {
        for (var i = 0; i < Ratings.Length; i++)
        {
            if (Ratings[i] is null)
            {
                return ChartTabs.Offered[i];
            }
        }

        return null;
    }

    public void Finish()
    {
        Done = true;
        Work = SongWork.Ready;
        Bytes = null;
    }

    public SongFacts Facts() => new()
    {
        Key = Key,
        Seconds = Seconds,
        Notes = Notes,
        Ratings = [.. Ratings],
        Work = Work,
        Progress = Progress(),
        Problem = Problem,
    };

    /// <summary>Pieces done over pieces in all: the music (own songs only) and one per tab.</summary>
    private float Progress()
    {
        if (Done)
        {
            return 1f;
        }

        var pieces = Ratings.Length + (IsOwn ? 1 : 0);
        var done = Ratings.Count(static r => r is not null) + (IsOwn && MusicDone ? 1 : 0);
        return (float)done / pieces;
    }
}
