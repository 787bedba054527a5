using System.Globalization;
using Beatbout.Game.State;

namespace Beatbout.Game.Content;

/// <summary>What a recording's analysis makes of it as a song: its chart file, the notes of each tab, or why it cannot be played.</summary>
public static class HeardSong
{
    public static byte[] Chart(AudioAnalysis.AudioAnalysis heard)
    {
        ArgumentNullException.ThrowIfNull(heard);
        return HeardChart.Write(heard.Seconds, heard.Bpm, heard.Beats, heard.StrongBeats, heard.Onsets, heard.OnsetStrengths, heard.OnsetBrightness);
    }

    /// <summary>The notes of each offered tab, in <see cref="ChartTabs.Offered"/> order.</summary>
    public static int[] NoteCounts(byte[] chart) => [.. ChartTabs.Offered.Select(tab => Notes(chart, tab).Count)];

    public static List<NoteData> Notes(byte[] chart, NoteTab tab)
    {
        var notes = new List<NoteData>();
        NoteGeneration.GetNotes(chart, tab, (received, _) => notes.AddRange(received), _ => { });
        return notes;
    }

    /// <summary>Why the recording cannot be a song, for the player; null when it can.</summary>
    public static string? Refusal(AudioAnalysis.AudioAnalysis heard, byte[] chart)
    {
        ArgumentNullException.ThrowIfNull(heard);
        if (heard.IsSilent)
        {
            return "silent: nothing in it is loud enough to hear";
        }

        var easy = Notes(chart, NoteTab.Easy);
        if (easy.Count == 0 || BeatTimeline.Build(easy, 0f).Count == 0)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"no beat to play: none heard between its first {BeatTimeline.OpeningMargin:0.#} s and its last {BeatTimeline.ClosingMargin:0.#} s");
        }

        return null;
    }
}
