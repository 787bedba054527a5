/*
 * Builds MIDI files in memory for tests of imported songs, covering both songs the game should
 * accept and files it should turn away. A test takes a row from Traits or Refusals and passes its
 * first string to Make or Write. That string has to match a case in Make exactly, while the second
 * is the title or refusal text the test expects. The builders place events at absolute ticks
 * through MidiWriter, and several share Tune for their notes. Apart from the file Write puts on
 * disk, nothing is kept between calls, so every call to Make builds its bytes afresh.
 */
using System.Text;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>
/// Small MIDI files with the traits real players' files have, written with the game's MIDI writer, and files the
/// game must refuse. Each song lasts long enough for a level (its notes run well past the opening margin).
/// </summary>
internal static class SongFiles
{
    /// <summary>
    /// Ticks in a quarter note, so positions written as beats times Division stay musical whatever
    /// the tempo. The SMPTE file does not use it, because its ticks measure real time.
    /// </summary>
    private const int Division = 480;

    /// <summary>Trait name, the file's bytes and the title the game should give it.</summary>
    public static TheoryData<string, string> Traits => new()
    {
        { "type 0", "One Track Tune" },
        { "type 1", "Sequence Name" },
        { "tempo changes", "Speeding Up" },
        { "SMPTE timing", "Film Cue" },
        { "drum channel", "Drum Solo" },
        { "program changes", "Changing Bands" },
        { "very long", "Ten Minutes" },
        { "nearly empty", "nearly empty" },
        { "lyrics and karaoke", "Midnight Karaoke" },
        { "duplicated tracks", "Twice Over" },
    };

    /// <summary>Refused file, and the start of the reason the game gives.</summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "over 4 MB", "larger than 4 MB" },
        { "broken", "not a MIDI file the game can read (the chunk 'MTrk'" },
        { "not MIDI", "not a MIDI file the game can read (not a MIDI file" },
        { "no notes", "no notes to play" },
        { "no beats", "too short to play" },
    };

    /// <summary>
    /// Most cases fix one trait; the refused ones bend a normal melody. The zero bytes added for
    /// "over 4 MB" number 4,194,305, so the file passes the limit however small its tune is. The
    /// cut at 200 bytes falls inside the note track, whose header then promises more data than
    /// follows. "very long" is 300 bars of 4 beats at 120 a minute, which makes 600 seconds, and
    /// "no beats" lasts only 8 beats, or 4 seconds. An unknown name throws, so a misspelt row fails
    /// at once.
    /// </summary>
    public static byte[] Make(string kind) => kind switch
    {
        "type 0" => TypeZero(),
        "type 1" => TypeOne(),
        "tempo changes" => TempoChanges(),
        "SMPTE timing" => Smpte(),
        "drum channel" => Drums(),
        "program changes" => ProgramChanges(),
        "very long" => Melody("Ten Minutes", bars: 300, bpm: 120),
        "nearly empty" => NearlyEmpty(),
        "lyrics and karaoke" => Karaoke(),
        "duplicated tracks" => Duplicated(),
        "over 4 MB" => [.. Melody("Big", bars: 20, bpm: 120), .. new byte[(4 << 20) + 1]],
        "broken" => Melody("Cut", bars: 20, bpm: 120)[..200],
        "not MIDI" => Encoding.UTF8.GetBytes("These are my favourite songs, honest."),
        "no notes" => NoNotes(),
        "no beats" => Melody("Too Short", bars: 2, bpm: 120),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such file."),
    };

    /// <summary>Writes <paramref name="kind"/> into <paramref name="folder"/> as <paramref name="name"/> and returns its path.</summary>
    public static string Write(string folder, string name, string kind)
    {
        // The folder must already exist, and a file of the same name in it is replaced.
        var path = Path.Combine(folder, name);
        // Writing stamps the file with the current time, so the date can only be moved back after
        // this.
        File.WriteAllBytes(path, Make(kind));
        // Old enough that the library does not wait for it to settle.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1));
        return path;
    }

    /// <summary>A tune of quarter notes rising and falling over an octave, <paramref name="bars"/> bars of 4/4.</summary>
    public static byte[] Melody(string name, int bars, double bpm)
    {
        // Type 1 keeps the name and tempo in a first track without notes and the tune in a second.
        // The title is expected from the first track, not from "Lead".
        var writer = new MidiWriter(1, Division);
        writer.Track(name).Tempo(0, bpm);
        Tune(writer.Track("Lead"), bars, channel: 0);
        return writer.Build();
    }

    /// <summary>
    /// Adds one note per beat to a track the caller has already named and set up.
    /// </summary>
    private static void Tune(MidiTrackWriter track, int bars, int channel, int shift = 0)
    {
        for (var beat = 0; beat < bars * 4; beat++)
        {
            // The pitch moves in a 14-beat cycle: beat 0 gives 67, beat 7 gives 60, beat 13 gives
            // 66 and beat 14 is back at 67. Neighbouring notes therefore always differ.
            var pitch = 60 + shift + Math.Abs((beat % 14) - 7);
            // Each note stops 40 ticks before the next begins, so notes never overlap.
            track.Note(beat * Division, Division - 40, pitch, channel);
        }
    }

    private static byte[] TypeZero()
    {
        // Type 0 has a single track, so name, tempo and notes all go into the same one.
        var writer = new MidiWriter(0, Division);
        var track = writer.Track("One Track Tune").Tempo(0, 110);
        Tune(track, bars: 16, channel: 0);
        return writer.Build();
    }

    private static byte[] TypeOne()
    {
        var writer = new MidiWriter(1, Division);
        writer.Track("Sequence Name").Tempo(0, 128);
        Tune(writer.Track("Piano"), bars: 16, channel: 0);
        var bass = writer.Track("Bass");
        for (var bar = 0; bar < 16; bar++)
        {
            // A half note opens each bar, stepping through 36 to 39 and starting over every four
            // bars, on its own channel beside the piano.
            bass.Note(bar * 4 * Division, 2 * Division, 36 + (bar % 4), channel: 1);
        }

        return writer.Build();
    }

    private static byte[] TempoChanges()
    {
        var writer = new MidiWriter(1, Division);
        // The changes fall at bars 8, 16 and 20. Notes stay evenly spaced in ticks, so only a
        // reader that follows the tempo map gets their times right: the first 32 beats at 90 take
        // about 21.3 seconds, the next 32 at 140 about 13.7.
        writer.Track("Speeding Up").Tempo(0, 90).Tempo(8 * 4 * Division, 140).Tempo(16 * 4 * Division, 70).Tempo(20 * 4 * Division, 180);
        Tune(writer.Track("Lead"), bars: 28, channel: 0);
        return writer.Build();
    }

    private static byte[] Smpte()
    {
        // 25 frames a second of 40 ticks: 1000 ticks a second, a note every half second.
        var writer = new MidiWriter(1, MidiWriter.SmpteDivision(25, 40));
        // No tempo is set, since SMPTE ticks are already fixed slices of a second. Sixty notes
        // half a second apart fill 30 seconds.
        var track = writer.Track("Film Cue");
        for (var i = 0; i < 60; i++)
        {
            track.Note(i * 500, 400, 64 + (i % 5));
        }

        return writer.Build();
    }

    private static byte[] Drums()
    {
        var writer = new MidiWriter(1, Division);
        writer.Track("Drum Solo").Tempo(0, 100);
        var kit = writer.Track("Kit");
        for (var beat = 0; beat < 64; beat++)
        {
            // Channels count from 0 here, so 9 is the General MIDI percussion channel, where the
            // pitch picks a drum instead of a tone. Every note of this song is on it.
            kit.Note(beat * Division, 100, beat % 2 == 0 ? 36 : 38, channel: 9, velocity: 110);
            kit.Note((beat * Division) + (Division / 2), 60, 42, channel: 9, velocity: 70);
        }

        return writer.Build();
    }

    private static byte[] ProgramChanges()
    {
        var writer = new MidiWriter(1, Division);
        writer.Track("Changing Bands").Tempo(0, 120);
        // Arguments are tick, channel and program. Ticks are absolute, so the changes at beats 16
        // and 32 can be given before Tune adds notes from beat 0.
        var lead = writer.Track("Lead").Program(0, 0, 0).Program(16 * Division, 0, 40).Program(32 * Division, 0, 73);
        Tune(lead, bars: 16, channel: 0);
        var pad = writer.Track("Pad").Program(0, 1, 48).Program(32 * Division, 1, 88);
        for (var bar = 0; bar < 16; bar++)
        {
            pad.Note(bar * 4 * Division, 4 * Division, 48 + (bar % 3), channel: 1, velocity: 60);
        }

        return writer.Build();
    }

    private static byte[] NearlyEmpty()
    {
        // Unnamed: the file's name is the title. Four notes: two of them fall between the margins.
        var writer = new MidiWriter(0, Division);
        // At 60 beats a minute a beat lasts one second, so the numbers below are seconds as well
        // as beats.
        var track = writer.Track().Tempo(0, 60);
        foreach (var second in new[] { 2, 8, 12, 20 })
        {
            track.Note(second * Division, Division / 2, 67);
        }

        return writer.Build();
    }

    private static byte[] Karaoke()
    {
        var writer = new MidiWriter(1, Division);
        writer.Track("Midnight Karaoke").Tempo(0, 96)
            .Meta(0, 0x01, Encoding.ASCII.GetBytes("@KMIDI KARAOKE FILE"))
            .Meta(0, 0x01, Encoding.ASCII.GetBytes("@TMidnight Karaoke"));
        var words = writer.Track("Words");
        // In karaoke files a leading backslash starts a new screen of words and a slash a new
        // line, so the game meets those marks too.
        string[] syllables = ["\\Mid", "night ", "rain ", "/falls ", "on ", "the ", "street "];
        for (var beat = 0; beat < 64; beat++)
        {
            // Each syllable is stored both as a text event (0x01) and as a lyric event (0x05), the
            // two places where such files keep words.
            words.Meta(beat * Division, 0x01, Encoding.ASCII.GetBytes(syllables[beat % syllables.Length]));
            words.Meta(beat * Division, 0x05, Encoding.ASCII.GetBytes(syllables[beat % syllables.Length]));
        }

        Tune(writer.Track("Melody"), bars: 16, channel: 0);
        return writer.Build();
    }

    private static byte[] Duplicated()
    {
        var writer = new MidiWriter(1, Division);
        writer.Track("Twice Over").Tempo(0, 116);
        // Both tracks share name, channel and notes, so every note occurs twice at the same tick
        // and pitch.
        Tune(writer.Track("Guitar"), bars: 16, channel: 2);
        Tune(writer.Track("Guitar"), bars: 16, channel: 2);
        return writer.Build();
    }

    private static byte[] NoNotes()
    {
        var writer = new MidiWriter(1, Division);
        // Both tracks run to beat 64, which is 32 seconds at 120, so the refusal must come from
        // the missing notes and not from a short length.
        writer.Track("Silence").Tempo(0, 120).EndAt(64 * Division);
        writer.Track("Empty").Program(0, 0, 5).Controller(0, 0, 7, 100).EndAt(64 * Division);
        return writer.Build();
    }
}
