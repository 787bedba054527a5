using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>
/// The checks a MIDI file passes before it becomes one of the player's own songs: not over the size limit, a MIDI
/// file the reader can decode, notes to play, and at least one beat once the level's opening and closing margins
/// are left out. Never throws for any bytes.
/// </summary>
public static partial class SongFileCheck
{
    /// <summary>The largest file taken: real songs are a few hundred kilobytes at most.</summary>
    public const long MostBytes = 4L << 20;

    private const int LongestTitle = 48;

    /// <summary>Reads the file at <paramref name="path"/>, never more than the size limit.</summary>
    public static SongFileReading ReadFile(string path) =>
        TryReadBounded(path, out var bytes, out var refusal) ? Read(bytes, Path.GetFileNameWithoutExtension(path)) : SongFileReading.Refused(refusal);

    /// <summary>
    /// The whole file when it is a regular file no larger than the limit; otherwise false, with why (a named pipe, a
    /// device or a socket is refused without waiting on it).
    /// </summary>
    public static bool TryReadBounded(string path, out byte[] bytes, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (SafeFiles.TryReadAll(path, MostBytes, out bytes, out refusal))
        {
            return true;
        }

        if (SafeFiles.KindOf(path) == FileKind.Regular && LengthOf(path) is > MostBytes and var length)
        {
            refusal = TooLarge(length);
        }

        return false;
    }

    /// <summary>Checks <paramref name="bytes"/>; <paramref name="fallbackTitle"/> names a file whose tracks name nothing.</summary>
    public static SongFileReading Read(byte[] bytes, string fallbackTitle)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.LongLength > MostBytes)
        {
            return SongFileReading.Refused(TooLarge(bytes.LongLength));
        }

        var hash = Hash(bytes);
        if (!MidiFile.TryRead(bytes, out var midi, out var error))
        {
            return SongFileReading.Refused("not a MIDI file the game can read (" + error + ")", hash);
        }

        // Past what the synthesizer takes on (its length, notes, program changes): refused before anything is sized.
        if (SongAudio.Limits(midi) is { } limits)
        {
            return SongFileReading.Refused("too big to play: " + limits, hash);
        }

        var notes = new int[ChartTabs.Offered.Length];
        List<NoteData>? easy = null;
        for (var i = 0; i < notes.Length; i++)
        {
            List<NoteData>? tabNotes = null;
            NoteGeneration.GetNotes(midi, ChartTabs.Offered[i], (received, _) => tabNotes = received, _ => { });
            notes[i] = tabNotes?.Count ?? 0;
            if (ChartTabs.Offered[i] == NoteTab.Easy)
            {
                easy = tabNotes;
            }
        }

        if (easy is null || easy.Count == 0)
        {
            return SongFileReading.Refused("no notes to play", hash);
        }

        if (BeatTimeline.Build(easy, 0f).Count == 0)
        {
            return SongFileReading.Refused(string.Create(
                CultureInfo.InvariantCulture,
                $"too short to play: no notes between its first {BeatTimeline.OpeningMargin:0.#} s and its last {BeatTimeline.ClosingMargin:0.#} s"), hash);
        }

        return new SongFileReading
        {
            Hash = hash,
            Title = TitleOf(midi, fallbackTitle),
            Bpm = (float)midi.InitialBeatsPerMinute,
            Seconds = midi.DurationSeconds,
            Notes = notes,
            Midi = midi,
        };
    }

    /// <summary>The content fingerprint own songs' results are saved under: the first 16 hex digits of the SHA-256.</summary>
    public static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];

    /// <summary>
    /// The sequence name (the first track's name), else the first other track name, else the file's name; a name a
    /// sequencer gives every file ("control track", "untitled", "track 3", "Seq-1") names no song and is passed over.
    /// </summary>
    public static string TitleOf(MidiFile midi, string fallback)
    {
        ArgumentNullException.ThrowIfNull(midi);
        foreach (var track in midi.Tracks)
        {
            if (!track.IsChart && Clean(track.Name) is { Length: > 0 } name && !IsGeneric(name))
            {
                return name;
            }
        }

        return Clean(fallback) is { Length: > 0 } file ? file : "Untitled";
    }

    /// <summary>A title cleaned for the card, else <paramref name="fallback"/> cleaned, else "Untitled".</summary>
    public static string CleanTitle(string title, string fallback) =>
        Clean(title) is { Length: > 0 } kept ? kept : Clean(fallback) is { Length: > 0 } file ? file : "Untitled";

    /// <summary>True for the names sequencers and converters give any track or file, whatever it holds.</summary>
    public static bool IsGeneric(string name) => GenericName().IsMatch(name ?? string.Empty);

    [GeneratedRegex(@"^\s*(control track|conductor( track)?|tempo( track| map)?|untitled( \d+)?|new track( \d+)?|(track|seq|sequence|song|midi)[\s\-_#]*\d*|\d+)\s*$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex GenericName();

    /// <summary>Printable characters only, runs of spaces made one, at most <see cref="LongestTitle"/> characters.</summary>
    private static string Clean(string text)
    {
        var kept = new StringBuilder(Math.Min(text.Length, LongestTitle));
        foreach (var c in text)
        {
            var blank = char.IsWhiteSpace(c) || char.IsControl(c);
            if (c == '\uFFFD' || (blank && (kept.Length == 0 || kept[^1] == ' ')))
            {
                continue;
            }

            kept.Append(blank ? ' ' : c);
            if (kept.Length == LongestTitle)
            {
                break;
            }
        }

        return kept.ToString().TrimEnd();
    }

    private static long LengthOf(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static string TooLarge(long bytes) => string.Create(
        CultureInfo.InvariantCulture,
        $"larger than {MostBytes >> 20} MB ({bytes:N0} bytes)");
}
