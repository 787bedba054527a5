/*
 * Checks the finished song files and covers in the repository's content folder, without
 * synthesizing any sound. RepositoryRoot finds that folder from where the tests run, and
 * MidiSummary supplies the length, tempo, channels and track names that the assertions compare
 * with fixed ranges. The list in Songs feeds both the per-song theory and the comparison of tempos
 * across songs.
 */
namespace Beatbout.Game.Tests.Synth;

/// <summary>Checks the songs the songwriter tool wrote into the content folder.</summary>
public class BuiltInSongTests
{
    private static readonly string Content = Path.Combine(RepositoryRoot(), "content");

    public static TheoryData<string> Songs() => new("song0.mid", "song1.mid", "song2.mid", "song3.mid", "song4.mid");

    [Theory]
    [MemberData(nameof(Songs))]
    public void SongIsAFullLengthBandArrangement(string binName)
    {
        var song = MidiSummary.Read(File.ReadAllBytes(Path.Combine(Content, "assets", binName)));

        Assert.Equal(1, song.Format);
        Assert.InRange(song.Seconds, 90, 180);
        Assert.InRange(song.Bpm, 85, 175);
        Assert.Contains(SynthNote.DrumChannel, song.NoteChannels);
        Assert.True(song.NoteChannels.Count >= 4, "drums, bass, pads and lead at least");
        Assert.Contains("Drums", song.TrackNames);
        Assert.Contains("Bass", song.TrackNames);
    }

    [Fact]
    public void TemposSpreadFromSlowToFast()
    {
        var tempos = new List<double>();
        foreach (var binName in Songs())
        {
            tempos.Add(MidiSummary.Read(File.ReadAllBytes(Path.Combine(Content, "assets", binName))).Bpm);
        }

        // The set must reach below 95 and above 160 beats per minute, and no two songs may share a
        // tempo.
        Assert.True(tempos.Min() < 95 && tempos.Max() > 160, string.Join(", ", tempos));
        Assert.Equal(tempos.Count, tempos.Distinct().Count());
    }

    [Fact]
    public void MenuMusicIsAShortLoop()
    {
        var menu = MidiSummary.Read(File.ReadAllBytes(Path.Combine(Content, "assets", "menu.mid")));

        Assert.InRange(menu.Seconds, 30, 45);
        // Whole bars, so the loop's end falls on its first beat again.
        var beats = menu.Seconds * menu.Bpm / 60;
        // A remainder of 0 means complete bars of four beats. For example, 40 seconds at 96 beats
        // per minute are 64 beats, or 16 bars.
        Assert.Equal(0, beats % 4, 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EverySongHasASquareCover(int song)
    {
        var png = File.ReadAllBytes(Path.Combine(Content, "Songs", "covers", "song" + song + ".png"));

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG stores its size in the header chunk as big-endian 32-bit numbers, the width at
        // byte 16 and the height at byte 20. They follow the 8-byte signature and the chunk's
        // length and type. A size of 512 is the bytes 0, 0, 2, 0, so only the term shifted by 8
        // counts.
        var width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        var height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        Assert.Equal((512, 512), (width, height));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent that holds the solution file. Past
    /// the drive's root the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Beatbout.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
    }
}
