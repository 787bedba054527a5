/*
 * Builds a MIDI file in memory with one track per given name, reads it back and checks which name
 * SongFileCheck.TitleOf picks, with "my tune" passed as the fallback for when no track names the
 * song.
 */
using Beatbout.Game.Content;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>An own song's title: the first track name that names the song, else the file's name.</summary>
public sealed class OwnSongTitleTests
{
    /// <summary>
    /// "Track Star" is kept while "track" and "Track 2" are passed over, so merely beginning with a
    /// generic word does not rule a name out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Moonlight Run", "Piano" }, "Moonlight Run")]
    [InlineData(new[] { "control track", "Moonlight Run" }, "Moonlight Run")]
    [InlineData(new[] { "Control Track", "untitled", "Track 2", "Seq-1", "" }, "my tune")]
    [InlineData(new[] { "Conductor", "Sequence 3", "MIDI 1", "Tempo Map", "Lead" }, "Lead")]
    [InlineData(new[] { "Track Star", "Piano" }, "Track Star")]
    [InlineData(new[] { "track", "Untitled 4", "New Track 1" }, "my tune")]
    public void GenericTrackNamesArePassedOverForTheSongsOwnNameOrTheFiles(string[] trackNames, string title)
    {
        var writer = new MidiWriter();
        foreach (var name in trackNames)
        {
            writer.Track(name).Note(0, 480, 60);
        }

        Assert.True(MidiFile.TryRead(writer.Build(), out var midi, out var error), error);
        Assert.Equal(title, SongFileCheck.TitleOf(midi, "my tune"));
    }
}
