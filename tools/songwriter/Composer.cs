/*
 * Turns a plan into five tracks, going bar by bar through the sections. Compose builds one
 * instance per song, since the tracks, motifs, held pad notes and random source are state that
 * carries from bar to bar. WriteSections works out each bar's chord and position, and WriteBar
 * passes them to the instrument writers, whose notes end in AddNote. Those writers share one
 * random sequence, so adding, removing or reordering a draw changes the notes that come after it,
 * even on other instruments.
 */
namespace Beatbout.Songwriter;

/// <summary>
/// Writes a song from its plan: drums with a fill closing every eight bars, a bassline on the chord
/// roots, pads holding voice-led chords, an arpeggio and a lead built from motifs that repeat and
/// answer each other. The plan's seed makes every run give the same notes.
/// </summary>
public sealed class Composer
{
    /// <summary>
    /// One sixteenth note, 480 / 4 = 120 ticks; a bar has sixteen of them, numbered 0 to 15.
    /// </summary>
    private const int Step = ComposedSong.TicksPerBeat / 4;
    private const int StepsPerBar = 16;
    private const int DrumChannel = 9;
    private const int Kick = 36;
    private const int ClosedHat = 42;
    private const int OpenHat = 46;
    private const int Crash = 49;

    private readonly SongPlan plan;
    private readonly Random random;
    private readonly ComposedTrack drums;
    private readonly ComposedTrack bass;
    private readonly ComposedTrack pad;
    private readonly ComposedTrack arpeggio;
    private readonly ComposedTrack lead;
    private readonly DrumPattern groove;
    /// <summary>
    /// One motif per section kind, made when first needed, so a returning verse or chorus brings
    /// its own tune back.
    /// </summary>
    private readonly Dictionary<SectionKind, Motif> motifs = [];
    /// <summary>
    /// The last chord's pitches, around which VoiceChord places the next chord; empty until the
    /// first bar.
    /// </summary>
    private int[] padVoicing = [];
    /// <summary>
    /// Copies of the pad notes still open to lengthening. They must stay equal to their entries in
    /// pad.Notes, because WritePad finds those entries by value.
    /// </summary>
    private readonly List<ComposedNote> padHeld = [];
    private int[] padHeldPitches = [];
    private int totalTicks;

    private Composer(SongPlan plan)
    {
        this.plan = plan;
        random = new Random(plan.Seed);
        groove = DrumPattern.For(plan.Groove);
        // The last two arguments are mix level and pan: the lead sits slightly right of centre
        // (72) and the arpeggio to the left (44).
        lead = new ComposedTrack("Lead", 0, plan.LeadProgram, 96, 72);
        bass = new ComposedTrack("Bass", 1, plan.BassProgram, 110, 64);
        pad = new ComposedTrack("Pad", 2, plan.PadProgram, 90, 64);
        arpeggio = new ComposedTrack("Arpeggio", 3, plan.ArpeggioProgram, 84, 44);
        drums = new ComposedTrack("Drums", DrumChannel, 0, 112, 64);
    }

    public static ComposedSong Compose(SongPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var composer = new Composer(plan);
        // Must be set before any note is written: while it is 0, AddNote clips every note to
        // nothing and drops it.
        composer.totalTicks = plan.TotalBars * ComposedSong.TicksPerBar;
        composer.WriteSections();
        return new ComposedSong(plan, [composer.lead, composer.bass, composer.pad, composer.arpeggio, composer.drums], composer.totalTicks);
    }

    private void WriteSections()
    {
        var bar = 0;
        for (var s = 0; s < plan.Sections.Length; s++)
        {
            var section = plan.Sections[s];
            for (var i = 0; i < section.Bars; i++)
            {
                // Tick counts from the song's start, while the index restarts with each section.
                // Only the closing bar of the last section is final, and a looping plan has none,
                // so it never gets the held ending.
                var context = new BarContext(section, i, bar * ComposedSong.TicksPerBar, ChordFor(section, i), s == plan.Sections.Length - 1 && i == section.Bars - 1 && !plan.IsLoop);
                WriteBar(context);
                bar++;
            }
        }
    }

    private void WriteBar(BarContext bar)
    {
        WriteDrums(bar);
        WriteBass(bar);
        WritePad(bar);
        // In a chorus the arpeggio plays only in the second, fourth and later even-numbered bars,
        // leaving the others to the lead. An outro has neither arpeggio nor lead.
        if (bar.Section.Kind is SectionKind.Intro or SectionKind.Verse or SectionKind.Bridge or SectionKind.Loop || (bar.Section.Kind == SectionKind.Chorus && bar.Index % 2 == 1))
        {
            WriteArpeggio(bar);
        }

        if (bar.Section.Kind is SectionKind.Verse or SectionKind.Chorus or SectionKind.Bridge or SectionKind.Loop)
        {
            WriteLead(bar);
        }
    }

    private int ChordFor(Section section, int barInSection)
    {
        // An outro ends on the tonic chord whatever the plan's list says for that bar.
        var isLastBar = barInSection == section.Bars - 1;
        if (section.Kind == SectionKind.Outro && isLastBar)
        {
            return 0;
        }

        var chords = section.Kind switch
        {
            SectionKind.Chorus => plan.ChorusChords,
            SectionKind.Bridge => plan.BridgeChords,
            _ => plan.VerseChords,
        };
        // The list repeats when the section is longer, so it needs at least one entry. With [0, 3,
        // 0, 6], bar index 5 gives 5 % 4 = 1, chord 3.
        return chords[barInSection % chords.Length];
    }

    /// <summary>
    /// Scales loudness for drums, bass, arpeggio and lead. Pads have their own levels in WritePad.
    /// </summary>
    private static double Energy(SectionKind kind) => kind switch
    {
        SectionKind.Intro => 0.6,
        SectionKind.Verse => 0.8,
        SectionKind.Chorus => 1.0,
        SectionKind.Bridge => 0.65,
        SectionKind.Outro => 0.6,
        _ => 0.7,
    };

    // ---- Drums ----

    private void WriteDrums(BarContext bar)
    {
        var kind = bar.Section.Kind;
        var energy = Energy(kind);
        // The ending is one kick and crash at fixed velocities, with no groove and no random draw.
        if (bar.IsFinal)
        {
            AddDrum(bar, 0, Kick, 115);
            AddDrum(bar, 0, Crash, 110);
            return;
        }

        var phraseStart = bar.Index % 8 == 0;
        if (phraseStart && kind != SectionKind.Intro)
        {
            AddDrum(bar, 0, Crash, kind == SectionKind.Chorus ? 112 : 92);
        }

        // Fills close every eighth bar and also the last bar of a shorter section, such as index 3
        // of a four-bar intro. A loop skips the second rule, but a sixteen-bar loop still fills at
        // indexes 7 and 15.
        var fill = bar.Index % 8 == 7 || (!plan.IsLoop && bar.Index == bar.Section.Bars - 1);
        var sparse = kind == SectionKind.Intro && bar.Index < bar.Section.Bars / 2;
        // In a fill bar the groove's kick and snare stop at step 8 to make room. Hats are added
        // before that check, so they run on through the bar.
        var lastGrooveStep = fill ? 8 : StepsPerBar;
        for (var step = 0; step < StepsPerBar; step++)
        {
            // The first half of an intro and the even-indexed bars of a bridge keep only hats and
            // a kick on step 0.
            var hatsOnly = sparse || kind == SectionKind.Bridge && bar.Index % 2 == 0;
            AddHit(bar, step, groove.ClosedHat, ClosedHat, energy * (kind == SectionKind.Chorus ? 1.0 : 0.85));
            if (kind is SectionKind.Chorus or SectionKind.Loop || plan.Groove == GrooveStyle.House)
            {
                AddHit(bar, step, groove.OpenHat, OpenHat, energy);
            }

            if (step >= lastGrooveStep)
            {
                continue;
            }

            if (!hatsOnly || step == 0)
            {
                AddHit(bar, step, groove.Kick, Kick, energy);
            }

            if (!hatsOnly)
            {
                AddHit(bar, step, groove.Snare, groove.SnarePitch, energy);
            }
        }

        if (fill)
        {
            WriteFill(bar, energy);
        }
    }

    private void WriteFill(BarContext bar, double energy)
    {
        AddDrum(bar, 8, Kick, Velocity(100 * energy));
        // One draw picks the figure: a rising snare roll, a run down the toms, or a broken snare
        // figure that ends on a tom.
        switch (random.Next(3))
        {
            case 0:
                for (var step = 10; step < StepsPerBar; step++)
                {
                    // At energy 1.0 the roll climbs from 80 at step 10 to 120 at step 15, before
                    // the random variation.
                    AddDrum(bar, step, 38, Velocity((60 + 8 * (step - 10)) * energy + 20));
                }

                break;
            case 1:
                int[] toms = [50, 50, 48, 48, 45, 45, 43, 41];
                for (var i = 0; i < toms.Length; i++)
                {
                    AddDrum(bar, 8 + i, toms[i], Velocity((85 + 3 * i) * energy + 10));
                }

                break;
            default:
                int[] steps = [10, 12, 13, 14, 15];
                foreach (var step in steps)
                {
                    AddDrum(bar, step, step < 14 ? 38 : 45, Velocity(95 * energy + 10));
                }

                break;
        }
    }

    private void AddHit(BarContext bar, int step, string line, int pitch, double energy)
    {
        // The line needs a character for each of the sixteen steps. Any mark other than '.' and
        // 'x' counts as a soft hit.
        var mark = line[step];
        if (mark == '.')
        {
            return;
        }

        var baseVelocity = mark == 'x' ? 108 : 62;
        // Energy moves only part of the level, so quiet sections keep their punch: a full hit at
        // energy 0.6 is 108 × 0.82, about 89.
        AddDrum(bar, step, pitch, Velocity(baseVelocity * (0.55 + 0.45 * energy)));
    }

    private void AddDrum(BarContext bar, int step, int pitch, int velocity) =>
        AddNote(drums, bar.Tick + StepTick(step), Step, pitch, velocity);

    // ---- Bass ----

    private void WriteBass(BarContext bar)
    {
        var kind = bar.Section.Kind;
        var root = BassRoot(bar.Chord);
        if (bar.IsFinal)
        {
            // The root is held for 1800 ticks, a sixteenth short of the whole bar.
            AddNote(bass, bar.Tick, ComposedSong.TicksPerBar - Step, root, 105);
            return;
        }

        // The bass stays out for the first half of an intro, as the kick and snare mostly do.
        if (kind == SectionKind.Intro && bar.Index < bar.Section.Bars / 2)
        {
            return;
        }

        var energy = Energy(kind);
        var pattern = BassPattern(plan.Groove);
        for (var i = 0; i < pattern.Length; i++)
        {
            var (step, length, interval) = pattern[i];
            var pitch = root + interval;
            // The last note of each four bars walks to the fifth, giving the line a turn toward the next chord.
            if (i == pattern.Length - 1 && bar.Index % 4 == 3)
            {
                pitch = root + 7;
            }

            var accent = step % 4 == 0 ? 112 : 96;
            // Ten ticks are cut from each note so that a repeated pitch has a gap before it is
            // struck again. A length of 6 gives 6 × 120 - 10 = 710 ticks.
            AddNote(bass, bar.Tick + StepTick(step), length * Step - 10, pitch, Velocity(accent * (0.7 + 0.3 * energy)));
        }
    }

    /// <summary>
    /// Each entry is start step, length in steps and semitones above the root. Keep entries in time
    /// order, since WriteBass turns the last one into the fifth in every fourth bar.
    /// </summary>
    private static (int Step, int Length, int Interval)[] BassPattern(GrooveStyle style) => style switch
    {
        GrooveStyle.BoomBap => [(0, 6, 0), (7, 2, 0), (10, 4, 0), (14, 2, 12)],
        GrooveStyle.Funk => [(0, 2, 0), (3, 1, 12), (4, 2, 0), (7, 1, 0), (8, 2, 0), (10, 1, 12), (11, 2, 0), (14, 2, 10)],
        GrooveStyle.House => [(2, 2, 0), (6, 2, 0), (10, 2, 0), (14, 2, 12)],
        GrooveStyle.HalfTime => [(0, 6, 0), (6, 3, 0), (10, 6, 0)],
        GrooveStyle.DrumAndBass => [(0, 8, 0), (10, 4, 0), (14, 2, 12)],
        _ => [(0, 7, 0), (8, 4, 0), (12, 4, 7)],
    };

    private int BassRoot(int degree)
    {
        var pitch = plan.Tonic + ScaleSemitones(degree);
        // Roots more than a fifth above the tonic drop an octave to keep the line low. With tonic
        // 38 in Dorian, degree 6 is 48, above the limit of 45, so it becomes 36.
        return pitch > plan.Tonic + 7 ? pitch - 12 : pitch;
    }

    // ---- Pads and arpeggio ----

    private void WritePad(BarContext bar)
    {
        var voicing = VoiceChord(bar.Chord, bar.Section.Kind == SectionKind.Chorus);
        var velocity = bar.Section.Kind switch
        {
            SectionKind.Verse => 62,
            SectionKind.Chorus => 84,
            SectionKind.Intro or SectionKind.Outro => 80,
            _ => 74,
        };
        // The same chord again is held on rather than struck again, so the pads do not pump.
        if (padHeld.Count > 0 && voicing.AsSpan().SequenceEqual(padHeldPitches) && padHeld[0].Tick + padHeld[0].Length + 8 == bar.Tick)
        {
            // A held note ends 8 ticks before its next bar line, and adding a whole bar keeps that
            // gap, so the same test works again for a third bar. The first strike's velocity
            // stays, even if a new section would have chosen another.
            for (var i = 0; i < padHeld.Count; i++)
            {
                var index = pad.Notes.IndexOf(padHeld[i]);
                var extended = padHeld[i] with { Length = padHeld[i].Length + ComposedSong.TicksPerBar };
                pad.Notes[index] = extended;
                padHeld[i] = extended;
            }

            return;
        }

        padHeld.Clear();
        padHeldPitches = voicing;
        foreach (var pitch in voicing)
        {
            var before = pad.Notes.Count;
            AddNote(pad, bar.Tick, ComposedSong.TicksPerBar - 8, pitch, velocity);
            // AddNote may drop a note, so only one that was really stored is remembered for
            // lengthening.
            if (pad.Notes.Count > before)
            {
                padHeld.Add(pad.Notes[^1]);
            }
        }
    }

    /// <summary>Chord tones placed near the previous chord's, so the pads glide rather than jump.</summary>
    private int[] VoiceChord(int degree, bool withSeventh)
    {
        // Chords stack every second scale degree. Choruses add a fourth tone, so their voicing
        // never equals a three-note one and the pads strike afresh when a chorus follows another
        // kind of section.
        int[] degrees = withSeventh ? [degree, degree + 2, degree + 4, degree + 6] : [degree, degree + 2, degree + 4];
        var centre = padVoicing.Length == 0 ? 64.0 : Average(padVoicing);
        var voicing = new int[degrees.Length];
        for (var i = 0; i < degrees.Length; i++)
        {
            var pitch = plan.Tonic + ScaleSemitones(degrees[i]);
            // Whole octaves bring each tone within 6 semitones of the centre. With tonic 38 in
            // Dorian, chord 0 around 64 becomes 62, 65, 69; their average, 65.3, then places chord
            // 3 at 67, 71, 62.
            while (pitch < centre - 6)
            {
                pitch += 12;
            }

            while (pitch > centre + 6)
            {
                pitch -= 12;
            }

            voicing[i] = Math.Clamp(pitch, 50, 79);
        }

        padVoicing = voicing;
        return voicing;
    }

    private static double Average(int[] values)
    {
        var sum = 0.0;
        foreach (var value in values)
        {
            sum += value;
        }

        // An empty array would give NaN, so VoiceChord uses 64 for the first chord instead of
        // calling this.
        return sum / values.Length;
    }

    private void WriteArpeggio(BarContext bar)
    {
        if (bar.IsFinal)
        {
            return;
        }

        int[] shape = [0, 1, 2, 3, 2, 1, 0, 2];
        // Below 115 BPM the figure runs in sixteenths and plays twice a bar; from 115 up it runs
        // in eighths and plays once.
        var stepSize = plan.Bpm < 115 ? 1 : 2;
        var index = 0;
        for (var step = 0; step < StepsPerBar; step += stepSize)
        {
            var tone = shape[index++ % shape.Length];
            // Tones 0 to 2 are the chord's root, third and fifth; tone 3 is the root seven
            // degrees, one octave, higher.
            var degree = tone == 3 ? bar.Chord + 7 : bar.Chord + 2 * tone;
            var pitch = plan.Tonic + 24 + ScaleSemitones(degree);
            var accent = step % 4 == 0 ? 92 : 70;
            AddNote(arpeggio, bar.Tick + StepTick(step), stepSize * Step * 3 / 4, pitch, Velocity(accent * Energy(bar.Section.Kind)));
        }
    }

    // ---- Lead ----

    private void WriteLead(BarContext bar)
    {
        var motif = MotifFor(bar.Section.Kind);
        // A motif spans two bars in steps 0 to 31. Even bars play steps 0 to 15 and odd bars the
        // rest.
        var half = bar.Index % 2;
        var phraseBar = bar.Index % 8;
        // Bars 3-4 and 7-8 of each eight answer the motif; the last answer comes home to the tonic.
        var answer = phraseBar switch
        {
            2 or 3 => 1,
            6 or 7 => 2,
            _ => 0,
        };
        var lift = bar.Section.Kind == SectionKind.Chorus ? 2 : 0;
        var notes = motif.Notes;
        for (var n = 0; n < notes.Count; n++)
        {
            var (step, length, degree) = notes[n];
            if (step / StepsPerBar != half)
            {
                continue;
            }

            var isLast = n == notes.Count - 1;
            var shaped = degree + lift;
            if (answer > 0 && isLast)
            {
                // Degree 7 is the tonic an octave up. The first answer ends instead on degree 4,
                // or 6 in a chorus, and so stays open.
                shaped = answer == 2 ? 7 : 4 + lift;
            }
            else if (answer == 1 && n == notes.Count - 2)
            {
                shaped += 1;
            }

            var inBar = step % StepsPerBar;
            if (inBar % 8 == 0)
            {
                // Notes on steps 0 and 8 must fit the chord. This comes after the endings are
                // shaped, so it can move them too: degree 7 over chord 4 becomes 6.
                shaped = SnapToChord(shaped, bar.Chord);
            }

            var pitch = plan.Tonic + 24 + ScaleSemitones(shaped);
            var accent = inBar % 4 == 0 ? 104 : 88;
            AddNote(lead, bar.Tick + StepTick(inBar), length * Step - 12, pitch, Velocity(accent * (0.75 + 0.25 * Energy(bar.Section.Kind))));
        }
    }

    private Motif MotifFor(SectionKind kind)
    {
        if (!motifs.TryGetValue(kind, out var motif))
        {
            // Creating a motif draws from the shared random source, so the moment a kind first
            // appears affects the notes after it.
            motif = Motif.Create(random, kind == SectionKind.Chorus ? 0.75 : kind == SectionKind.Bridge ? 0.2 : 0.45);
            motifs[kind] = motif;
        }

        return motif;
    }

    private static int SnapToChord(int degree, int chord)
    {
        for (var offset = 0; offset < 4; offset++)
        {
            // Searches outward and tries the lower neighbour first, so degree 5 over chord 0
            // becomes 4, not 7.
            foreach (var candidate in (ReadOnlySpan<int>)[degree - offset, degree + offset])
            {
                // The second remainder keeps the result in 0 to 6 when the candidate lies below
                // the chord.
                var relative = ((candidate - chord) % 7 + 7) % 7;
                if (relative is 0 or 2 or 4)
                {
                    return candidate;
                }
            }
        }

        return degree;
    }

    // ---- Shared ----

    private int ScaleSemitones(int degree)
    {
        // Rounding down, not toward zero, makes negative degrees work: -1 gives octave -1 and
        // index 6, the scale's last note an octave lower. Degree 8 gives octave 1 and index 1.
        var octave = (int)Math.Floor(degree / 7.0);
        var index = degree - 7 * octave;
        return plan.Scale[index] + 12 * octave;
    }

    private int StepTick(int step) => step * Step + (step % 2 == 1 ? plan.SwingTicks : 0);

    /// <summary>
    /// Adds a random -5 to 5 so that repeated hits differ. The floor is 1 because MIDI reads a
    /// note-on with velocity 0 as a release.
    /// </summary>
    private int Velocity(double level) => Math.Clamp((int)Math.Round(level) + random.Next(-5, 6), 1, 127);

    private void AddNote(ComposedTrack track, int tick, int length, int pitch, int velocity)
    {
        // Nothing rings past the end, so a loop starts again cleanly.
        var clipped = Math.Min(length, totalTicks - tick);
        // Pitches outside MIDI's 0 to 127 are dropped silently, as are notes starting at or after
        // the end.
        if (clipped > 0 && pitch is >= 0 and < 128)
        {
            track.Notes.Add(new ComposedNote(tick, clipped, pitch, velocity));
        }
    }

    private readonly record struct BarContext(Section Section, int Index, int Tick, int Chord, bool IsFinal);
}
