namespace Beatbout.AudioAnalysis.Tests;

public class AnalyzerTests
{
    [Fact]
    public void BeatsFollowATempoThatChanges()
    {
        // Twenty beats at 100 bpm, then twenty-four at 140: the tracker must follow the change, not average it.
        var beats = Enumerable.Range(0, 20).Select(i => 0.5 + (i * 0.6)).ToList();
        var change = beats[^1];
        beats.AddRange(Enumerable.Range(1, 24).Select(i => change + (i * 60.0 / 140)));
        using var folder = new TempFiles();
        var path = folder.Write("clicks.wav", Sounds.Wave(Sounds.Clicks(beats[^1] + 1, beats), 1, 16, false));

        var heard = AudioAnalyzer.AnalyzeFile(path);

        var matched = beats.Count(b => heard.Beats.Any(h => Math.Abs(h - b) <= 0.03));
        Assert.True(matched >= beats.Count - 2, $"{matched} of {beats.Count} beats found: " + string.Join(" ", heard.Beats.Select(b => b.ToString("0.000"))));
        Assert.InRange(heard.Beats.Count, beats.Count - 2, beats.Count + 2);
        Assert.All(beats, b => Assert.Contains(heard.Onsets, o => Math.Abs(o - b) <= 0.02));
        Assert.InRange(heard.Bpm, 99, 141);
    }

    [Theory]
    [InlineData(172)]
    [InlineData(96)]
    public void AFastStraightBeatIsNotHeardAsThreeEighthsAPulse(double bpm)
    {
        // Loud clicks on the beats and soft ones on the eighths between: three eighths fit as well as two, and sit
        // nearer the tempos players tap to when the song is fast.
        var period = 60 / bpm;
        var beats = Enumerable.Range(0, (int)(40 / period)).Select(i => 0.3 + (i * period)).ToList();
        var clicks = Sounds.Clicks(41, beats);
        var eighths = Sounds.Clicks(41, beats.Select(b => b + (period / 2)), level: 0.25f);
        using var folder = new TempFiles();
        var path = folder.Write("eighths.wav", Sounds.Wave([.. clicks.Zip(eighths, static (a, b) => a + b)], 1, 16, false));

        var heard = AudioAnalyzer.AnalyzeFile(path);

        Assert.InRange(heard.Bpm, bpm * 0.98, bpm * 1.02);
        var matched = beats.Count(b => heard.Beats.Any(h => Math.Abs(h - b) <= 0.03));
        Assert.True(matched >= beats.Count - 4, $"{matched} of {beats.Count} beats found");
    }

    [Fact]
    public void TheSameFileGivesTheSameAnalysis()
    {
        var first = AudioAnalyzer.AnalyzeFile(Sounds.Fixture("clicks-lame.mp3"));
        var again = AudioAnalyzer.AnalyzeFile(Sounds.Fixture("clicks-lame.mp3"));

        Assert.Equal(first.Beats, again.Beats);
        Assert.Equal(first.Onsets, again.Onsets);
        Assert.Equal(first.Bpm, again.Bpm);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0002f)]
    public void SilenceIsHeardAsSilence(float level)
    {
        using var folder = new TempFiles();
        var hum = Enumerable.Range(0, Sounds.Rate * 3).Select(i => level * (float)Math.Sin(i * 0.03)).ToArray();
        var path = folder.Write("quiet.wav", Sounds.Wave(hum, 1, 16, false));

        var heard = AudioAnalyzer.AnalyzeFile(path);

        Assert.True(heard.IsSilent);
        Assert.Empty(heard.Beats);
        Assert.Equal(3.0, heard.Seconds, 3);
    }

    [Fact]
    public void FaintRipplesInARestAreNotOnsets()
    {
        // Eight seconds of beats, a rest of six holding nothing but ripples 60 dB down, then the beats again: in the
        // rest the local threshold falls with the music, and without a floor every ripple would be an onset.
        var loud = Enumerable.Range(0, 16).Select(i => 0.5 + (i * 0.5)).Concat(Enumerable.Range(0, 16).Select(i => 14.5 + (i * 0.5))).ToList();
        var ripples = Enumerable.Range(0, 11).Select(i => 8.75 + (i * 0.5)).ToList();
        var sound = Sounds.Clicks(23, loud).Zip(Sounds.Clicks(23, ripples, level: 0.0006f), static (a, b) => a + b).ToArray();
        using var folder = new TempFiles();
        var path = folder.Write("rest.wav", Sounds.Wave(sound, 1, 16, false));

        var heard = AudioAnalyzer.AnalyzeFile(path);

        Assert.DoesNotContain(heard.Onsets, o => o is > 8.6 and < 14.2);
        Assert.All(loud, b => Assert.Contains(heard.Onsets, o => Math.Abs(o - b) <= 0.02));
    }

    [Fact]
    public void LoudAccentsASixteenthLateDoNotPullTheBeat()
    {
        // A steady 120 bpm, and for two bars every beat followed a sixteenth later by a louder hit (a syncopated
        // figure): the beats stay on the beat instead of bending to the loudest sound.
        var beats = Enumerable.Range(0, 60).Select(i => 0.5 + (i * 0.5)).ToList();
        var accents = beats.Skip(24).Take(8).Select(b => b + 0.125).ToList();
        var sound = Sounds.Clicks(31, beats, level: 0.3f).Zip(Sounds.Clicks(31, accents, level: 0.9f), static (a, b) => a + b).ToArray();
        using var folder = new TempFiles();
        var path = folder.Write("accents.wav", Sounds.Wave(sound, 1, 16, false));

        var heard = AudioAnalyzer.AnalyzeFile(path);

        var stray = beats.Where(b => !heard.Beats.Any(h => Math.Abs(h - b) <= 0.03)).ToList();
        Assert.True(stray.Count <= 1, "beats missed at " + string.Join(" ", stray));
    }

    [Fact]
    public void AShuffleIsTrackedOnTheBeatNotOnItsLouderSwungEighth()
    {
        // 120 bpm swung: each beat's note and, two thirds of a beat later, a louder swung eighth. Loudness alone puts
        // the beats on the swung eighths; a listener hears the long note of each long-short pair as the beat.
        var beats = Enumerable.Range(0, 60).Select(i => 0.5 + (i * 0.5)).ToList();
        var swung = beats.Select(b => b + (0.5 * 2 / 3)).ToList();
        var sound = Sounds.Clicks(31, beats, level: 0.25f).Zip(Sounds.Clicks(31, swung, level: 0.8f), static (a, b) => a + b).ToArray();
        using var folder = new TempFiles();
        var path = folder.Write("shuffle.wav", Sounds.Wave(sound, 1, 16, false));

        var heard = AudioAnalyzer.AnalyzeFile(path);

        Assert.InRange(heard.Bpm, 117.6, 122.4);
        var matched = beats.Count(b => heard.Beats.Any(h => Math.Abs(h - b) <= 0.03));
        Assert.True(matched >= beats.Count - 3, $"{matched} of {beats.Count} beats on the beat: " + string.Join(" ", heard.Beats.Take(12).Select(b => b.ToString("0.000"))));
    }
}
