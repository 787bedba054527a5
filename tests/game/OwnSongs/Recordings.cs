using System.Buffers.Binary;
using System.Text;
using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>
/// Recordings as players bring them: a drum-and-bass tune rendered by our synthesizer and saved as a WAV file (with
/// its title in an INFO chunk when given one), and sound files the game must refuse.
/// </summary>
internal static class Recordings
{
    private const int Division = 480;

    /// <summary>Refused file name, what it holds, and the start of the reason the game gives.</summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "short.wav", "ten seconds", "shorter than 30 s (11.4 s)" },
        { "long.wav", "twenty-one minutes", "longer than 20 minutes (1260 s)" },
        { "quiet.wav", "silence", "silent: nothing in it is loud enough to hear" },
        { "fake.mp3", "text", "not a sound file the game can read (" },
        { "endless.ogg", "a link to a device", "could not be read (" },
    };

    /// <summary>Writes <paramref name="kind"/> (one of <see cref="Refusals"/>' contents) into <paramref name="folder"/> as <paramref name="name"/>.</summary>
    public static string Write(string folder, string name, string kind)
    {
        var path = Path.Combine(folder, name);
        if (kind == "a link to a device")
        {
            File.CreateSymbolicLink(path, "/dev/zero");
            return path;
        }

        File.WriteAllBytes(path, kind switch
        {
            "ten seconds" => Tune(null, seconds: 10),
            // Eight-bit samples at 8 kHz keep twenty-one real minutes to 10 MB.
            "twenty-one minutes" => WaveFile.Encode(new float[21 * 60 * 8000], 1, 8000, bits: 8),
            "silence" => WaveFile.Encode(new float[35 * 8000], 1, 8000, bits: 8),
            "text" => Encoding.UTF8.GetBytes("ID4 not really a song, just a note about one"),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such file."),
        });
        // Old enough that the library does not wait for it to settle.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1));
        return path;
    }

    /// <summary>
    /// <paramref name="seconds"/> of a kick and snare on the beats at <paramref name="bpm"/> with a bass line, rendered
    /// as 16-bit stereo WAV; titled <paramref name="title"/> in its INFO chunk unless that is null.
    /// </summary>
    public static byte[] Tune(string? title, double seconds, double bpm = 120)
    {
        var writer = new MidiWriter(1, Division);
        writer.Track("tempo").Tempo(0, bpm);
        var drums = writer.Track("Drums");
        var bass = writer.Track("Bass");
        var beats = (int)(seconds * bpm / 60) - 1;
        for (var beat = 0; beat < beats; beat++)
        {
            drums.Note(beat * Division, 120, beat % 2 == 0 ? 36 : 38, channel: 9, velocity: 110);
            drums.Note((beat * Division) + (Division / 2), 60, 42, channel: 9, velocity: 70);
            bass.Note(beat * Division, Division - 60, 36 + (beat / 4 % 4 * 2), channel: 1, velocity: 90);
        }

        Assert.True(MidiFile.TryRead(writer.Build(), out var midi, out var error), error);
        var wave = WaveFile.Encode(SongRenderer.Render(ScoreFromMidi.Build(midi!)), SongRenderer.Channels, SongRenderer.SampleRate);
        return title is null ? wave : WithTitle(wave, title);
    }

    /// <summary>The WAV file with a LIST INFO chunk naming it <paramref name="title"/>, as tagging programs write one.</summary>
    private static byte[] WithTitle(byte[] wave, string title)
    {
        var name = Encoding.UTF8.GetBytes(title + "\0");
        var padded = name.Length + (name.Length % 2);
        var list = new byte[8 + 4 + 8 + padded];
        "LIST"u8.CopyTo(list);
        BinaryPrimitives.WriteInt32LittleEndian(list.AsSpan(4), list.Length - 8);
        "INFO"u8.CopyTo(list.AsSpan(8));
        "INAM"u8.CopyTo(list.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(list.AsSpan(16), name.Length);
        name.CopyTo(list, 20);
        var tagged = new byte[wave.Length + list.Length];
        wave.CopyTo(tagged, 0);
        list.CopyTo(tagged, wave.Length);
        BinaryPrimitives.WriteInt32LittleEndian(tagged.AsSpan(4), tagged.Length - 8);
        return tagged;
    }
}
