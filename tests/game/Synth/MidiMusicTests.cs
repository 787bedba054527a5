/*
 * Writes small MIDI files in memory, renders them to samples and measures the sound against what
 * the file asks for: timing, drums, instrument families, bends, controllers, loudness and file
 * structure. Most tests go through Play, which reads the built file, makes a score and renders it
 * whole; two tests stream the render in blocks instead. Sample arrays are interleaved stereo.
 * Positions are in ticks, and without a tempo event a quarter of 480 ticks lasts half a second,
 * which is how the measuring windows relate to the notes.
 */
using Beatbout.Game.Content;
using Beatbout.Game.Tests.OwnSongs;

namespace Beatbout.Game.Tests.Synth;

/// <summary>
/// Any standard MIDI file as the synthesizer plays it: small files written with the shared MIDI writer, read
/// by the content reader, turned into a score and rendered, then measured.
/// </summary>
public class MidiMusicTests
{
    private const int Quarter = 480;
    /// <summary>
    /// Channels count from 0 here, so this is the channel General MIDI calls 10.
    /// </summary>
    private const int Drums = 9;

    /// <summary>
    /// Fails the test with the reader's own message if the file is not accepted, so that a writing
    /// or reading error is not mistaken for a wrong sound.
    /// </summary>
    private static float[] Play(MidiWriter file)
    {
        Assert.True(MidiFile.TryRead(file.Build(), out var midi, out var error), error);
        return SongRenderer.Render(ScoreFromMidi.Build(midi));
    }

    /// <summary>
    /// TimedHits interprets these texts: the ones that start with "SMPTE" are matched by name, and
    /// a final 0 in the others selects format 0.
    /// </summary>
    public static TheoryData<string> TimingCases() => new("tempo changes, format 1", "tempo changes, format 0", "SMPTE 25 fps", "SMPTE 29.97 fps", "SMPTE 24 fps");

    [Theory]
    [MemberData(nameof(TimingCases))]
    public void NotesStartWithinAMillisecondOfTheirTempoMapTimes(string timing)
    {
        var (file, expected) = TimedHits(timing);

        // A hit counts as an onset only after 0.1 s of quiet, so the hits that TimedHits writes
        // have to lie further apart than that.
        var onsets = AudioMeasure.Onsets(Play(file), threshold: 0.02, quiet: 0.1);

        // Comparing the counts first keeps one missed or extra onset from shifting every later
        // pair in the loop.
        Assert.Equal(expected.Length, onsets.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Math.Abs(onsets[i] - expected[i]) < 0.001, $"hit {i} sounds at {onsets[i]:F5} s, due at {expected[i]:F5} s");
        }
    }

    [Fact]
    public void TheDrumChannelPlaysDrumsWhateverProgramItNamesAndAnOpenHatIsChoked()
    {
        static MidiWriter Kit(int program)
        {
            var file = new MidiWriter();
            // At half a second a quarter, the kick falls at 0 s, the snare at 0.5, the closed hat
            // at 1.0 and the open hats at 1.5 and 3.0. The pedal hat comes 96 ticks after the
            // second open hat, at 3.1 s.
            file.Track("Drums").Program(0, Drums, program)
                .Note(0, 60, 36, Drums, 110).Note(Quarter, 60, 38, Drums, 110).Note(Quarter * 2, 60, 42, Drums, 110)
                .Note(Quarter * 3, 60, 46, Drums, 110).Note(Quarter * 6, 60, 46, Drums, 110).Note(Quarter * 6 + 96, 30, 44, Drums, 1);
            return file;
        }

        var kit = Play(Kit(0));

        // The samples must be identical, so a program number on the drum channel may not change
        // anything at all.
        Assert.Equal(kit, Play(Kit(40)));
        Assert.True(AudioMeasure.Centroid(kit, 0) < 400, "the kick is deep");
        Assert.True(AudioMeasure.Flatness(kit, 0.5) > 0.1, "the snare is a burst of noise");
        Assert.True(AudioMeasure.Centroid(kit, 1.0) > 5000, "the closed hat is bright");
        Assert.True(AudioMeasure.Rms(kit, 1.2, 1.45) < AudioMeasure.Rms(kit, 1.0, 1.05) / 10, "the closed hat is a short burst");
        // The pedal hat 0.1 s after the second open hat is all but silent; what rings on is the open hat's tail.
        Assert.True(AudioMeasure.Rms(kit, 3.13, 3.4) < AudioMeasure.Rms(kit, 1.63, 1.9) / 5, "the open hat rang on past the pedal hat");
    }

    [Fact]
    public void EveryKeyOfTheDrumMapSoundsAsItsKindAndKeysPastTheMapAreSilent()
    {
        static float[] Hit(int key)
        {
            var file = new MidiWriter();
            file.Track().Note(0, 60, key, Drums, 110);
            return Play(file);
        }

        for (var key = 0; key < 128; key++)
        {
            var peak = AudioMeasure.Peak(Hit(key));
            // Keys 27 to 87 must be audible. For the keys outside that range the peak has to be
            // exactly 0, not merely small.
            Assert.True(key is >= 27 and <= 87 ? peak > 0.01 : peak == 0, $"key {key} peaks at {peak}");
        }

        foreach (var cymbal in (int[])[49, 51, 52, 55, 57, 59])
        {
            Assert.True(AudioMeasure.Centroid(Hit(cymbal), 0) > 4000, $"cymbal {cymbal} is bright");
        }

        foreach (var skin in (int[])[35, 36, 41, 43, 45, 47, 48, 50, 61, 63, 64, 86, 87])
        {
            Assert.True(AudioMeasure.Centroid(Hit(skin), 0) < 1500, $"drum {skin} is deep");
        }
    }

    /// <summary>
    /// One program from each of General MIDI's sixteen families of eight. The words are verdicts
    /// that the test derives from its measurements, so they must match its strings exactly.
    /// </summary>
    public static TheoryData<int, int, string, string, bool> Families() => new()
    {
        // program, pitch, attack, envelope, tonal
        { 0, 69, "fast", "decays", true },
        { 8, 81, "fast", "decays", true },
        { 16, 69, "fast", "holds", true },
        { 24, 69, "fast", "decays", true },
        { 32, 45, "fast", "holds", true },
        { 40, 69, "medium", "holds", true },
        { 48, 69, "slow", "holds", true },
        { 56, 69, "medium", "holds", true },
        { 64, 69, "medium", "holds", true },
        { 73, 81, "medium", "holds", true },
        { 80, 69, "fast", "holds", true },
        { 88, 69, "slow", "holds", true },
        { 96, 69, "slow", "holds", true },
        { 104, 69, "fast", "decays", true },
        { 116, 57, "fast", "decays", true },
        { 122, 69, "slow", "holds", false },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void EachFamilyOfProgramsHasAVoiceThatBehavesLikeIt(int program, int pitch, string attack, string envelope, bool tonal)
    {
        // One channel changes program before each of its notes; the note plays the program it heard last.
        var file = new MidiWriter();
        // The note under test starts at 2.0 s and is held for 1 s. The notes around it use other
        // programs, and the modulo keeps those numbers below 128: for program 122, the first is
        // 162 - 128 = 34.
        var track = file.Track().Program(0, 0, (program + 40) % 128).Note(0, Quarter, 60).Program(Quarter * 4, 0, program);
        track.Note(Quarter * 4, Quarter * 2, pitch, velocity: 100).Program(Quarter * 12, 0, (program + 8) % 128).Note(Quarter * 12, Quarter, 60);
        var samples = Play(file);
        const double start = 2.0;

        // The loudest 50 ms window, tried every 10 ms while the key is down, is the yardstick for
        // the attack, the envelope and the release. This makes the verdicts independent of how
        // loud a voice is.
        var loudest = Enumerable.Range(0, 90).Max(i => AudioMeasure.Rms(samples, start + i * 0.01, start + i * 0.01 + 0.05));
        // The rise is the start of the first 5 ms window above half the loudest level. Window 10
        // gives 50 ms and so "medium", window 20 gives 100 ms and so "slow". First throws if no
        // window gets that loud.
        var rise = Enumerable.Range(0, 180).First(i => AudioMeasure.Rms(samples, start + i * 0.005, start + i * 0.005 + 0.005) > loudest / 2) * 0.005;
        Assert.Equal(attack, rise < 0.015 ? "fast" : rise < 0.08 ? "medium" : "slow");
        // The window ends 0.05 s before the key is released, so it shows how the voice sustains
        // and not how it dies away.
        Assert.Equal(envelope, AudioMeasure.Rms(samples, start + 0.7, start + 0.95) > loudest / 2 ? "holds" : "decays");
        var flatness = AudioMeasure.Flatness(samples, start + 0.3);
        Assert.True(tonal ? flatness < 0.05 : flatness > 0.2, $"flatness {flatness}");
        // This window begins 1.7 s after the release and ends before the next note at 6.0 s, so
        // only the tested note's own tail can sound in it.
        Assert.True(AudioMeasure.Rms(samples, start + 2.7, start + 2.9) < loudest / 10, "the note lets go with its key");
    }

    /// <summary>
    /// Each semitone multiplies the frequency by the twelfth root of two. The wheel runs from -8192
    /// to 8191, so fully down is exactly 2 semitones, 392.0 Hz, while fully up falls one step short
    /// of 2, about 493.9 Hz. The texts are matched by the switch in the test, where an unknown one
    /// would take the default branch.
    /// </summary>
    public static TheoryData<string, double> Bends() => new()
    {
        { "fully up, default range", 440 * Math.Pow(2, 2 * 8191 / 8192.0 / 12) },
        { "fully down, default range", 440 * Math.Pow(2, -2 / 12.0) },
        { "half up, range 12 by registered parameter 0", 440 * Math.Pow(2, 6 / 12.0) },
        { "fully up, data entry for a non-registered parameter", 440 * Math.Pow(2, 2 * 8191 / 8192.0 / 12) },
        { "up, then reset all controllers", 440 },
        { "coarse tuning up 2 by registered parameter 2", 440 * Math.Pow(2, 2 / 12.0) },
        { "fine tuning up 50 cents by registered parameter 1, kept through a reset", 440 * Math.Pow(2, 0.5 / 12) },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void PitchBendMovesTheMeasuredFrequencyByTheBendInItsRange(string bend, double hertz)
    {
        var file = new MidiWriter();
        var track = file.Track();
        switch (bend)
        {
            case "fully up, default range":
                track.PitchBend(0, 0, 8191);
                break;
            case "fully down, default range":
                track.PitchBend(0, 0, -8192);
                break;
            case "half up, range 12 by registered parameter 0":
                // Controllers 101 and 100 select registered parameter 0, the bend range, and
                // controller 6 sets it to 12 semitones. The wheel at 4096 of 8192 then raises the
                // note by 6.
                track.Controller(0, 0, 101, 0).Controller(0, 0, 100, 0).Controller(0, 0, 6, 12).PitchBend(0, 0, 4096);
                break;
            case "fully up, data entry for a non-registered parameter":
                // Controllers 99 and 98 select a non-registered parameter, so the 12 that follows
                // must not be taken for a bend range. The expected pitch still uses the default of
                // 2 semitones.
                track.Controller(0, 0, 99, 1).Controller(0, 0, 98, 8).Controller(0, 0, 6, 12).PitchBend(0, 0, 8191);
                break;
            case "coarse tuning up 2 by registered parameter 2":
                // Coarse tuning is centred on 64, so 66 means two semitones up.
                track.Controller(0, 0, 101, 0).Controller(0, 0, 100, 2).Controller(0, 0, 6, 66);
                break;
            case "fine tuning up 50 cents by registered parameter 1, kept through a reset":
                // Fine tuning is a 14-bit value centred on 8192. The high part 96 gives 96 * 128 =
                // 12288, which is 4096 above the centre, or half of the 100 cents a full swing
                // covers. The reset by controller 121 comes last and must leave the tuning alone.
                track.Controller(0, 0, 101, 0).Controller(0, 0, 100, 1).Controller(0, 0, 6, 96).Controller(0, 0, 38, 0).Controller(0, 0, 121, 0);
                break;
            default:
                // The reset comes at 0.25 s, ahead of the measurement at 0.5 s, and must bring the
                // wheel back to the centre.
                track.PitchBend(0, 0, 8191).Controller(Quarter / 2, 0, 121, 0);
                break;
        }

        // A flat note first, then the bend while the key is held: measured after the wheel moved.
        track.Note(0, Quarter * 4, 69, velocity: 80);

        // The search stays within a fifth of A4's bends, so a strong harmonic is never taken for the note.
        Assert.Equal(hertz, AudioMeasure.Frequency(Play(file), 0.5, 330, 700), hertz * 0.004);
    }

    [Fact]
    public void TheModulationWheelSwaysThePitchAboutTheNoteUntilItComesBack()
    {
        static float[] Held(bool wheel)
        {
            var file = new MidiWriter();
            var track = file.Track().Note(0, Quarter * 8, 69, velocity: 80);
            if (wheel)
            {
                // The wheel is fully up from the start and returns to 0 at 2.0 s, while the note
                // lasts 4 s. The reading at 0.5 s therefore falls in the sway and the one at 2.5 s
                // after it.
                track.Controller(0, 0, 1, 127).Controller(Quarter * 4, 0, 1, 0);
            }

            return Play(file);
        }

        var steady = Held(wheel: false);
        var swayed = Held(wheel: true);

        Assert.True(AudioMeasure.ShareNear(steady, 0.5, 440, 0.1) > 0.9, "a plain note holds its pitch");
        Assert.True(AudioMeasure.ShareNear(swayed, 0.5, 440, 0.1) < 0.6, "the wheel sways the pitch");
        // Two bands tell vibrato from a wrong pitch: the narrow one loses much of the sound as the
        // pitch moves, and the wider one around the same note must regain it.
        Assert.True(AudioMeasure.ShareNear(swayed, 0.5, 440, 0.6) > 0.9, "the sway stays within half a semitone of the note");
        Assert.True(AudioMeasure.ShareNear(swayed, 2.5, 440, 0.1) > 0.9, "with the wheel back the note holds again");
    }

    [Fact]
    public void ABendDuringANoteGlidesItsPitchThere()
    {
        var file = new MidiWriter();
        // The bend arrives at 1.0 s in a note of 3 s, so the two readings lie on either side of it
        // within one and the same note.
        file.Track().Note(0, Quarter * 6, 69, velocity: 80).PitchBend(Quarter * 2, 0, 8191);

        var samples = Play(file);

        Assert.Equal(440, AudioMeasure.Frequency(samples, 0.1, 330, 700), 2.0);
        Assert.Equal(440 * Math.Pow(2, 2 * 8191 / 8192.0 / 12), AudioMeasure.Frequency(samples, 1.2, 330, 700), 2.0);
    }

    [Theory]
    [InlineData(7, 64)]
    [InlineData(7, 100)]
    [InlineData(11, 40)]
    public void VolumeAndExpressionScaleTheLevelAsAGeneralMidiModuleDoes(int controller, int value)
    {
        static double Level(int controller, int value)
        {
            var file = new MidiWriter();
            file.Track().Controller(0, 0, controller, value).Program(0, 0, 16).Note(0, Quarter * 2, 60, velocity: 50);
            return AudioMeasure.Rms(Play(file), 0.2, 0.9);
        }

        // Dividing by the level at 127 cancels the loudness of the voice itself and leaves only
        // the controller's effect.
        var ratio = Level(controller, value) / Level(controller, 127);

        // The level follows the square of the controller's value. A value of 64 gives 0.504
        // squared, about 0.254 or -11.9 dB, and the comparison allows half a decibel.
        var expected = value / 127.0 * (value / 127.0);
        Assert.Equal(20 * Math.Log10(expected), 20 * Math.Log10(ratio), 0.5);
    }

    [Fact]
    public void AVolumeChangeWhileANoteSoundsFollowsWithoutAClick()
    {
        var file = new MidiWriter();
        // Volume drops to 40 at 1.0 s, halfway through the held note. The organ program holds its
        // level, so the windows before and after differ by the controller alone.
        file.Track().Program(0, 0, 16).Note(0, Quarter * 4, 60, velocity: 50).Controller(Quarter * 2, 0, 7, 40);

        var samples = Play(file);

        var expected = 40 / 127.0 * (40 / 127.0);
        Assert.Equal(expected, AudioMeasure.Rms(samples, 1.1, 1.8) / AudioMeasure.Rms(samples, 0.2, 0.9), 0.03);
        // A click would be a jump between neighbouring samples larger than the waveform makes by
        // itself. The 20 ms around the change may therefore exceed the largest step of the
        // undisturbed note by no more than 5 %.
        var around = AudioMeasure.LargestStep(samples, AudioMeasure.Frame(0.99), AudioMeasure.Frame(1.01), 0);
        var before = AudioMeasure.LargestStep(samples, AudioMeasure.Frame(0.5), AudioMeasure.Frame(0.99), 0);
        Assert.True(around <= before * 1.05, $"step {around} at the change, {before} before it");
    }

    /// <summary>
    /// The second number is the index of the louder side in the interleaved samples. A pan of 0
    /// favours index 0, the left, and 127 favours index 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(127, 1)]
    public void PanMovesTheSoundToOneSide(int pan, int louder)
    {
        var file = new MidiWriter();
        file.Track().Controller(0, 0, 10, pan).Note(0, Quarter * 2, 60);

        var samples = Play(file);

        Assert.True(AudioMeasure.Rms(samples, 0, 1, louder) > 4 * AudioMeasure.Rms(samples, 0, 1, 1 - louder));
    }

    [Fact]
    public void HarderStrikesAreLouder()
    {
        static double Level(int velocity)
        {
            var file = new MidiWriter();
            file.Track().Program(0, 0, 16).Note(0, Quarter, 60, velocity: velocity);
            return AudioMeasure.Rms(Play(file), 0.1, 0.4);
        }

        Assert.True(Level(30) < Level(70) && Level(70) < Level(110));
    }

    [Fact]
    public void TheSustainPedalHoldsNotesPastTheirReleaseUntilItComesUp()
    {
        static float[] Organ(bool pedal)
        {
            var file = new MidiWriter();
            var track = file.Track().Program(0, 0, 16).Note(0, Quarter / 2, 60, velocity: 80);
            if (pedal)
            {
                // The pedal goes down at 0.125 s, while the key is still held until 0.25 s, and
                // comes up at 3.0 s. Pressed after the release, it would have no held key to
                // catch.
                track.Controller(Quarter / 4, 0, 64, 127).Controller(Quarter * 6, 0, 64, 0);
            }

            return Play(file);
        }

        var held = Organ(pedal: true);
        var plain = Organ(pedal: false);

        var sounding = AudioMeasure.Rms(held, 0.05, 0.2);
        // The window starts well after the key was released and ends just before the pedal rises,
        // so only the pedal can be keeping the note alive.
        Assert.True(AudioMeasure.Rms(held, 1.0, 2.9) > 0.7 * sounding, "the pedal holds the note");
        Assert.True(AudioMeasure.Rms(plain, 1.5, 2.9) < 0.02 * sounding, "without the pedal the note stops");
        Assert.True(AudioMeasure.Rms(held, 3.3, 3.6) < 0.05 * sounding, "the note stops when the pedal comes up");
        Assert.True(held.Length > plain.Length, "the render lasts until the held note ends");
    }

    /// <summary>
    /// A stress case in which sixteen channels at full volume and expression strike seven or eight
    /// keys every half beat. The notes last a full beat, so successive strikes overlap and about
    /// 240 keys are down at once.
    /// </summary>
    [Fact]
    public void ADenseLoudFileStaysUnderFullScaleWithoutOffset()
    {
        var file = new MidiWriter();
        for (var channel = 0; channel < 16; channel++)
        {
            var track = file.Track().Program(0, channel, channel * 8 % 128).Controller(0, channel, 7, 127).Controller(0, channel, 11, 127);
            for (var beat = 0; beat < 16; beat++)
            {
                for (var pitch = 28 + channel; pitch < 100; pitch += 9)
                {
                    // The remainder folds the pitches of the drum channel into keys 35 to 81,
                    // which all lie within the range the drum map sounds.
                    track.Note(beat * Quarter / 2, Quarter, channel == Drums ? 35 + (pitch % 47) : pitch, channel, 127);
                }

                track.PitchBend(beat * Quarter / 2, channel, beat % 2 == 0 ? 8191 : -8192);
            }
        }

        var samples = Play(file);

        // Checked first, because an infinite or undefined sample would make the figures measured
        // below meaningless.
        Assert.DoesNotContain(samples, static s => !float.IsFinite(s));
        Assert.True(AudioMeasure.Peak(samples) <= 0.97, $"peak {AudioMeasure.Peak(samples)}");
        Assert.True(AudioMeasure.Rms(samples, 0, 4) > 0.15, "it is loud");
        // A mean near zero on each side shows that limiting the peaks has not pushed the waveform
        // off its centre line.
        Assert.InRange(AudioMeasure.Mean(samples, 0), -1e-3, 1e-3);
        Assert.InRange(AudioMeasure.Mean(samples, 1), -1e-3, 1e-3);
    }

    public static TheoryData<string> Shapes() => new("type 0", "lyrics and karaoke text", "duplicated tracks", "track copied onto another channel's track");

    /// <summary>
    /// The expected sound is rendered from the plain file and compared sample by sample. Text,
    /// system messages and repeated tracks must therefore add nothing, not even a slight change in
    /// level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void FilesOfEveryShapeSoundAsThePlainFileOfTheirNotes(string shape)
    {
        // A type 1 file of two parts, one track each, and nothing but notes, programs and controllers.
        static MidiWriter Plain()
        {
            var file = new MidiWriter();
            file.Track("tempo").Tempo(0, 100).Tempo(Quarter * 4, 140);
            Piano(file.Track("Piano"));
            Bass(file.Track("Bass"));
            return file;
        }

        // The part writers return the track they were given, so Bass(Piano(track)) can put both
        // parts on one track.
        static MidiTrackWriter Piano(MidiTrackWriter track) =>
            track.Program(0, 0, 0).Controller(0, 0, 10, 30).Note(0, Quarter, 60, 0, 90).Note(Quarter, Quarter, 64, 0, 80).Note(Quarter * 5, Quarter * 2, 67, 0, 100);

        static MidiTrackWriter Bass(MidiTrackWriter track) =>
            track.Program(0, 1, 33).Note(0, Quarter * 2, 36, 1, 100).Note(Quarter * 4, Quarter * 3, 43, 1, 100);

        var file = new MidiWriter(shape == "type 0" ? 0 : 1);
        switch (shape)
        {
            case "type 0":
                Bass(Piano(file.Track().Tempo(0, 100).Tempo(Quarter * 4, 140)));
                break;
            case "lyrics and karaoke text":
                file.Track("tempo").Tempo(0, 100).Tempo(Quarter * 4, 140)
                    .Meta(0, 0x01, "@KMIDI KARAOKE FILE"u8.ToArray()).Meta(0, 0x01, "@TSong of tests"u8.ToArray())
                    .SystemExclusive(0, [0x7E, 0x7F, 0x09, 0x01, 0xF7]);
                var words = file.Track("Words");
                foreach (var (tick, syllable) in (ReadOnlySpan<(long, string)>)[(0, "\\Hel"), (Quarter, "lo "), (Quarter * 5, "/world")])
                {
                    words.Meta(tick, 0x01, System.Text.Encoding.UTF8.GetBytes(syllable));
                }

                // The piano's lyrics sit between its notes, and the notes after them lean on running status.
                file.Track("Piano").Program(0, 0, 0).Controller(0, 0, 10, 30).Meta(0, 0x7F, [0x00, 0x00, 0x41])
                    .Raw(0, 0x90, 60, 90).Meta(0, 0x05, "Hel"u8.ToArray()).Raw(Quarter, 60, 0).Raw(Quarter, 64, 80).Meta(Quarter, 0x05, "lo "u8.ToArray())
                    .Raw(Quarter * 2, 64, 0).Meta(Quarter * 4, 0x06, "Chorus"u8.ToArray()).Meta(Quarter * 4, 0x07, "cue"u8.ToArray())
                    .Raw(Quarter * 5, 0x90, 67, 100).Meta(Quarter * 5, 0x05, "world"u8.ToArray()).SystemExclusive(Quarter * 6, [0x41, 0x10, 0xF7]).Raw(Quarter * 7, 67, 0);
                Bass(file.Track("Bass"));
                break;
            case "duplicated tracks":
                file.Track("tempo").Tempo(0, 100).Tempo(Quarter * 4, 140);
                Piano(file.Track("Piano"));
                // The second copy repeats the same notes at the same ticks. Played as extra voices
                // it would be louder than the plain file, so the equality requires that it is
                // dropped.
                Piano(file.Track("Piano"));
                Bass(file.Track("Bass"));
                Bass(file.Track("Bass"));
                break;
            default:
                file.Track("tempo").Tempo(0, 100).Tempo(Quarter * 4, 140);
                // Here the bass is not a copy of a whole track: the first track holds piano and
                // bass together, and the second repeats just the bass. Comparing tracks as units
                // would miss this duplicate.
                Bass(Piano(file.Track("Both")));
                Bass(file.Track("Bass"));
                break;
        }

        Assert.Equal(Play(Plain()), Play(file));
    }

    [Theory]
    [MemberData(nameof(SongFiles.Traits), MemberType = typeof(SongFiles))]
    public void EveryKindOfFilePlayersBringMakesMusicThatSoundsAndNeverClips(string kind, string title)
    {
        Assert.True(MidiFile.TryRead(SongFiles.Make(kind), out var midi, out var error), error);
        double peak = 0, energy = 0;
        long frames = 0;

        // Takes the render block by block and keeps only running figures, so no file has to fit in
        // memory as samples.
        SongRenderer.RenderTo(ScoreFromMidi.Build(midi), block =>
        {
            foreach (var sample in block)
            {
                peak = Math.Max(peak, Math.Abs(sample));
                energy += sample * (double)sample;
            }

            // A frame is one sample for each of the two sides, so a block holds half as many
            // frames as samples. The average below divides by twice the frames for the same
            // reason.
            frames += block.Length / 2;
        });

        Assert.True(frames >= midi.DurationSeconds * SongRenderer.SampleRate, $"{title}: {frames} frames for {midi.DurationSeconds} s");
        Assert.InRange(peak, 0.05, 0.97);
        Assert.True(Math.Sqrt(energy / (2 * frames)) > 0.005, $"{title} is all but silent");
    }

    [Fact]
    public void ANearlyEmptyFilePlaysItsOneTickNoteAndAFileOfNoNotesIsSilence()
    {
        var blip = new MidiWriter();
        blip.Track().Note(Quarter, 1, 72, 0, 100);
        var none = new MidiWriter();
        // With no notes in the file, the end-of-track event at the fourth beat alone determines
        // how long the silence lasts.
        none.Track("tempo").Tempo(0, 90).EndAt(Quarter * 4);

        var onsets = AudioMeasure.Onsets(Play(blip), threshold: 0.01, quiet: 0.1);
        var silence = Play(none);

        Assert.Equal(0.5, Assert.Single(onsets), 0.001);
        // The file holds 90 bpm as whole microseconds a beat, a little slower.
        Assert.Equal((4 * 0.666667 + SongRenderer.TailSeconds) * SongRenderer.SampleRate, silence.Length / 2, 1.0);
        Assert.All(silence, static sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void ASongOfNearlyTwentyMinutesStreamsAndKeepsItsLastNotesOnTime()
    {
        // Two tempos, the second from 13 min 20 s on, and the last hits past 19 minutes.
        var file = new MidiWriter();
        // 1600 quarters at 120 beats per minute take 800 s. The late hits come 900 quarters of 0.4
        // s after that, at 1160 s, which is 19 min 20 s.
        long change = Quarter * 1600L;
        file.Track("tempo").Tempo(0, 120).Tempo(change, 150);
        long[] ticks = [0, change - Quarter, change + Quarter * 900L, change + Quarter * 900L + 7, change + Quarter * 900L + Quarter * 3];
        var hits = file.Track("hits");
        foreach (var tick in ticks)
        {
            hits.Note(tick, 30, 37, Drums, 110);
        }

        Assert.True(MidiFile.TryRead(file.Build(), out var midi, out var error), error);
        var onsets = new List<double>();
        // The counter starts at its maximum so that a hit on the very first frame counts as
        // following silence.
        long frame = 0, quietFrames = long.MaxValue;
        SongRenderer.RenderTo(ScoreFromMidi.Build(midi), block =>
        {
            // Onsets as the stream passes: the whole song never sits in memory.
            for (var i = 0; i < block.Length; i += 2, frame++)
            {
                var loud = Math.Abs(block[i] + block[i + 1]) / 2 > 0.02;
                if (loud && quietFrames >= AudioMeasure.Frame(0.1))
                {
                    onsets.Add((double)frame / SongRenderer.SampleRate);
                }

                // A loud frame resets the counter and a quiet one adds to it. At the maximum it
                // stays put, since adding one would overflow to a negative number and hide the
                // next onset.
                quietFrames = loud ? 0 : quietFrames == long.MaxValue ? quietFrames : quietFrames + 1;
            }
        });

        double Seconds(long tick) => tick <= change ? tick * 0.5 / Quarter : change * 0.5 / Quarter + (tick - change) * 0.4 / Quarter;
        Assert.Equal(ticks.Length - 1, onsets.Count); // the hit 7 ticks after another is within its ring
        // The hit at index 3 is left out because it comes about 6 ms after the one before, too
        // soon for the 0.1 s of quiet an onset needs.
        double[] expected = [Seconds(ticks[0]), Seconds(ticks[1]), Seconds(ticks[2]), Seconds(ticks[4])];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Math.Abs(onsets[i] - expected[i]) < 0.001, $"hit {i} sounds at {onsets[i]:F5} s, due at {expected[i]:F5} s");
        }

        // The render ends where the last note's 30 ticks end, plus the tail, rounded up to a whole
        // frame.
        Assert.Equal((long)Math.Ceiling((Seconds(ticks[^1] + 30) + SongRenderer.TailSeconds) * SongRenderer.SampleRate), frame);
    }

    // Side-stick hits at known ticks, and the seconds the file's tempo map puts them at (worked out here afresh).
    private static (MidiWriter File, double[] Seconds) TimedHits(string timing)
    {
        if (timing.StartsWith("SMPTE", StringComparison.Ordinal))
        {
            var (code, perSecond, ticksPerFrame) = timing switch
            {
                "SMPTE 25 fps" => (25, 25.0, 40),
                "SMPTE 29.97 fps" => (29, 30000 / 1001.0, 100),
                _ => (24, 24.0, 4),
            };
            // The ticks are chosen by ticks per frame and not by name, so a new frame rate needs
            // its own value there to get hits of its own.
            long[] ticks = ticksPerFrame switch { 40 => [0, 250, 777, 1234, 2000, 2501], 100 => [0, 1000, 2500, 4000, 7777], _ => [0, 37, 100] };
            var smpte = new MidiWriter(1, MidiWriter.SmpteDivision(code, ticksPerFrame));
            // SMPTE time does not depend on tempo. The two tempo events are there to be ignored,
            // and a reader that applied them would move the later hits.
            var hits = smpte.Track().Tempo(0, 200).Tempo(ticks[1], 40);
            foreach (var tick in ticks)
            {
                hits.Note(tick, 10, 37, Drums, 110);
            }

            // At 25 frames of 40 ticks, a second has 1000 ticks and tick 250 falls at 0.25 s. At
            // 24 frames of 4 ticks it has 96, so tick 37 falls at about 0.385 s.
            return (smpte, [.. ticks.Select(t => t / (perSecond * ticksPerFrame))]);
        }

        // Tempos of whole microseconds a beat, so the file holds them exactly.
        (long Tick, int Microseconds)[] tempos = [(0, 500_000), (960, 625_000), (2400, 400_000), (3000, 800_000), (3600, 375_000), (4800, 600_000)];
        // Some hits fall exactly on a tempo change and others between two, so a change applied too
        // early or too late shows up.
        long[] hitTicks = [0, 480, 960, 1440, 2000, 2400, 2700, 3000, 3300, 3600, 4200, 4800, 5300];
        var format = timing.EndsWith('0') ? 0 : 1;
        var file = new MidiWriter(format);
        var tempoTrack = file.Track("tempo");
        foreach (var (tick, microseconds) in tempos)
        {
            // The writer takes beats per minute, so 500,000 microseconds a beat is passed as 120.
            tempoTrack.Tempo(tick, 60_000_000.0 / microseconds);
        }

        // Format 0 allows a single track, so the hits share the one with the tempos.
        var drums = format == 0 ? tempoTrack : file.Track("drums");
        foreach (var tick in hitTicks)
        {
            drums.Note(tick, 60, 37, Drums, 110);
        }

        return (file, [.. hitTicks.Select(tick => SecondsAt(tick, tempos))]);
    }

    /// <summary>
    /// Adds up the time of each stretch of constant tempo before the tick. For tick 1440, the first
    /// 960 ticks at 500,000 microseconds a quarter take 1.0 s and the other 480 at 625,000 take
    /// 0.625 s, in all 1.625 s. A change at the tick itself does not count, and tick 0 gives 0.
    /// </summary>
    private static double SecondsAt(long tick, (long Tick, int Microseconds)[] tempos)
    {
        var seconds = 0.0;
        for (var i = 0; i < tempos.Length && tempos[i].Tick < tick; i++)
        {
            // A stretch ends at the next change or at the tick, whichever comes first; the last
            // tempo has no next change and runs to the tick.
            var until = i + 1 < tempos.Length ? Math.Min(tick, tempos[i + 1].Tick) : tick;
            seconds += (until - tempos[i].Tick) * tempos[i].Microseconds / 1e6 / Quarter;
        }

        return seconds;
    }
}
