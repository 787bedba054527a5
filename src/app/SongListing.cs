/*
 * Collects what the songs command prints, and renders it as JSON or as a table. Gather fills one
 * instance's two lists, and ToJson and ToTable only read them, so both forms show the same data.
 * Ratings pass through a shared board: built-in songs are queued with the library, RunToEnd does
 * the work, and only then are the facts looked up by key. Stars are read last, once a world
 * holding the saved preferences has been made current.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;
using Beatbout.Runner;

namespace Beatbout.App;

/// <summary>
/// Every song the game knows, gathered without a window: the built-in songs' records and the songs folder read,
/// checked and rated by the same library the menu uses (ratings kept on disk are used as they are), and the
/// saved stars.
/// </summary>
internal sealed class SongListing
{
    /// <summary>
    /// Built-in songs come first, then the player's own; both output forms keep this order.
    /// </summary>
    private readonly List<Entry> songs = [];
    private readonly List<RefusedSongFile> refused = [];

    /// <summary>
    /// File is null for a built-in song, and Facts is null when the board holds nothing under the
    /// song's key.
    /// </summary>
    private sealed record Entry(string Key, string Title, string Source, string? File, float Bpm, SongFacts? Facts, int Stars);

    public static SongListing Gather(LaunchOptions options)
    {
        var dataFolder = options.DataFolder ?? Assets.DefaultDataFolder();
        var assets = new Assets(dataFolder);
        var board = new SongFactsBoard();
        // The library writes its findings to the board passed in here, which is why the board is
        // created first and read directly further down.
        using var library = new OwnSongLibrary(SongCommands.FolderOf(options), board, RatingCache.InUserCache(), music: null, () => LevelSongRater.For(dataFolder), inBackground: false);
        var listing = new SongListing();
        // The records the game plays, checked as it checks them; each one it skips is listed as refused, with why.
        var slots = CatalogueRecords.Load<SongRecord>(
            assets, "Songs", static r => r.id, r => SongRecordCheck.Problem(r, assets), out _,
            (name, reason) => listing.refused.Add(new RefusedSongFile(Path.Combine(assets.DataFolder, name), reason)));
        // OfType drops null slots, so the loops below see only usable records, while slots.Count
        // still includes the gaps.
        var records = slots.OfType<SongRecord>().ToList();
        foreach (var record in records)
        {
            var path = "assets/" + record.binName;
            // The key must be the same text that board.Find is given later, or the facts would not
            // be found. The bytes are loaded through a function, so only when the library asks for
            // them.
            library.RateBuiltIn(Key(record.id), () => assets.Load<byte[]>(path));
        }

        // This has to finish before the board is read below.
        library.RunToEnd(makeMusic: false);

        // The songs' stars are read as the game reads them: from its world's store.
        using var prefs = new Preferences(options.PreferencesPath);
        var saved = new World();
        saved.MakeCurrent();
        Prefs.Use(saved, prefs);
        foreach (var record in records)
        {
            // A song carrying just the record's id is enough here, as its title and tempo are
            // taken from the record itself.
            var song = new Song { id = record.id };
            listing.songs.Add(new Entry(Key(record.id), record.songName, "built-in", null, record.bpm, board.Find(Key(record.id)), SongResults.Stars(song)));
        }

        foreach (var song in library.MakeSongs(slots.Count))
        {
            listing.songs.Add(new Entry(song.Key, song.songName, "own", song.ownFile, song.bpm, board.Find(song.Key), SongResults.Stars(song)));
        }

        // Refused folder files follow the refused built-in records already added while loading.
        listing.refused.AddRange(library.Shelf.Refused);
        return listing;
    }

    /// <summary>The document <c>songs --json</c> prints: {"songs": [...], "refused": [{"file", "reason"}]}.</summary>
    public JsonObject ToJson()
    {
        var list = new JsonArray();
        foreach (var song in songs)
        {
            var item = new JsonObject
            {
                ["key"] = song.Key,
                ["title"] = song.Title,
                ["source"] = song.Source,
            };
            // The property is left out for a built-in song rather than written as null.
            if (song.File is not null)
            {
                item["file"] = song.File;
            }

            item["bpm"] = Math.Round(song.Bpm, 2);
            // A song without facts shows 0 seconds, but its notes and ratings are null for each
            // tab, so a missing rating can't be mistaken for a low one.
            item["seconds"] = Math.Round(song.Facts?.Seconds ?? 0.0, 2);
            item["notes"] = PerTab(tab => song.Facts is { } facts ? facts.NotesOf(tab) : null);
            item["rating"] = PerTab(tab => song.Facts?.RatingOf(tab)?.Rating);
            item["stars"] = song.Stars;
            list.Add(item);
        }

        var refusals = new JsonArray();
        foreach (var file in refused)
        {
            refusals.Add(new JsonObject { ["file"] = file.File, ["reason"] = file.Reason });
        }

        return new JsonObject { ["songs"] = list, ["refused"] = refusals };
    }

    /// <summary>One line a song, then one a refused file.</summary>
    public string ToTable()
    {
        var text = new StringBuilder();
        foreach (var song in songs)
        {
            var ratings = string.Join("  ", ChartTabs.Offered.Select(tab =>
                tab + " " + (song.Facts?.RatingOf(tab)?.Rating.ToString(CultureInfo.InvariantCulture) ?? "-")));
            // Titles are cut to the column's 28 characters, but a key longer than 16 is printed
            // whole and pushes the rest of its line to the right.
            text.Append(CultureInfo.InvariantCulture, $"{song.Key,-16}  {Fit(song.Title, 28),-28}  {song.Source,-8}  {song.Bpm,5:0} bpm  {SongCommands.Clock(song.Facts?.Seconds ?? 0),5}  {ratings}  stars {song.Stars}");
            text.AppendLine(song.File is null ? string.Empty : "  " + song.File);
        }

        foreach (var file in refused)
        {
            text.AppendLine("refused  " + file.File + ": " + file.Reason);
        }

        // The trailing line break is trimmed because the caller prints with WriteLine, which adds
        // its own.
        return text.ToString().TrimEnd();
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each offered tab gets a property even when it has no value, so readers find the same set of
    /// names for every song.
    /// </summary>
    private static JsonObject PerTab(Func<NoteTab, int?> value)
    {
        var result = new JsonObject();
        foreach (var tab in ChartTabs.Offered)
        {
            result[tab.ToString()] = value(tab) is { } number ? JsonValue.Create(number) : null;
        }

        return result;
    }

    /// <summary>
    /// The ellipsis takes one place of the width: at 28, a title of 30 characters keeps its first
    /// 27. The width must be at least 1.
    /// </summary>
    private static string Fit(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "\u2026";
}
