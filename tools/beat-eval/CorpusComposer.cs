/*
 * Builds a MIDI file's bytes from a piece's settings. `Compose` first has `WriteTempo` lay down
 * the tempo map, because the bar count it returns drives the loop that follows. For each bar the
 * other writers add notes to their own tracks, placed in ticks from the bar's start, `at`. Only
 * the lead draws on the random generator, which is seeded from the piece.
 */
namespace Beatbout.BeatEval;

/// <summary>Writes a <see cref="CorpusPiece"/> as a MIDI file: drums, bass, chords and a lead over its tempo map.</summary>
internal static class CorpusComposer
{
    private const int Quarter = 480;
    /// <summary>
    /// Semitone steps of a major scale, added to the lead's base pitch of 72.
    /// </summary>
    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11];
    /// <summary>
    /// One chord per bar, repeating every four bars, in semitones above 60. The first entry is also
    /// the bass root above 36, so the second chord gives 36 + 9 = 45.
    /// </summary>
    private static readonly int[][] Progression = [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]];

    public static byte[] Compose(CorpusPiece piece)
    {
        var writer = new MidiWriter(format: 1, division: Quarter);
        var conductor = writer.Track(piece.Name);
        var bars = WriteTempo(conductor, piece);
        var random = new Random(piece.Seed);
        var bar = piece.BeatsPerBar * Quarter;
        var drums = writer.Track("drums");
        var bass = writer.Track("bass").Program(0, 1, 33);
        var chords = writer.Track("chords").Program(0, 2, piece.Chords);
        var lead = writer.Track("lead").Program(0, 3, piece.Lead);
        for (var b = 0; b < bars; b++)
        {
            var at = (long)b * bar;
            var quiet = b < piece.QuietBars;
            var chord = Progression[b % Progression.Length];
            // The quiet value of 28 does more than soften: it is under the limit of 40 in
            // `WriteChords`, so a quiet bar gets a held chord even in a piece without drums.
            WriteChords(chords, piece, at, chord, quiet ? 28 : 70);
            if (quiet)
            {
                // Quiet bars draw nothing from the generator, so the lead's sequence starts at the
                // first full bar.
                continue;
            }

            if (piece.Drums)
            {
                WriteDrums(drums, piece, at);
            }

            WriteBass(bass, piece, at, 36 + chord[0]);
            WriteLead(lead, piece, at, random);
        }

        // A last chord to end on, held a bar.
        chords.Note((long)bars * bar, bar, 60, 2, 60);
        return writer.Build();
    }

    /// <summary>The tempo events; returns the bars in all.</summary>
    private static int WriteTempo(MidiTrackWriter track, CorpusPiece piece)
    {
        var bar = (long)piece.BeatsPerBar * Quarter;
        var at = 0L;
        var bars = 0;
        for (var i = 0; i < piece.Tempo.Length; i++)
        {
            // The sign of the count picks the kind of segment: above zero is that many bars at one
            // tempo, otherwise a glide over `-count` bars.
            var (count, bpm) = piece.Tempo[i];
            if (count > 0)
            {
                track.Tempo(at, bpm);
                at += count * bar;
                bars += count;
                continue;
            }

            // A glide: a new tempo every beat, in even steps to the next segment's tempo.
            var target = piece.Tempo[i + 1].Bpm;
            // A glide reads the segment after it, so it cannot come last. With a count of -2 in
            // four beats, 100 to 116 takes 8 beats: 100, 102, up to 114. The next segment's own
            // first event then brings 116.
            var beats = -count * piece.BeatsPerBar;
            for (var beat = 0; beat < beats; beat++)
            {
                track.Tempo(at, bpm + ((target - bpm) * beat / beats));
                at += Quarter;
            }

            bars += -count;
        }

        return bars;
    }

    /// <summary>
    /// Ticks from a beat to its off-beat. Swing is a share of the beat: 0.75 gives 360, while zero
    /// or less gives the straight 240.
    /// </summary>
    private static long Offbeat(CorpusPiece piece) => piece.Swing > 0 ? (long)(Quarter * piece.Swing) : Quarter / 2;

    private static void WriteDrums(MidiTrackWriter track, CorpusPiece piece, long at)
    {
        for (var beat = 0; beat < piece.BeatsPerBar; beat++)
        {
            var t = at + (beat * Quarter);
            // With three beats the kick takes the first and the snare the other two; otherwise
            // they alternate, the kick on the first beat.
            var kick = piece.BeatsPerBar == 3 ? beat == 0 : beat % 2 == 0;
            var snare = piece.BeatsPerBar == 3 ? beat > 0 : beat % 2 == 1;
            if (kick)
            {
                track.Note(t, 60, 36, 9, beat == 0 ? 112 : 100);
            }

            if (snare)
            {
                track.Note(t, 60, 38, 9, piece.BeatsPerBar == 3 ? 70 : 96);
            }

            track.Note(t, 40, 42, 9, 70);
            track.Note(t + Offbeat(piece), 40, 42, 9, 50);
            if (piece.Syncopated && beat == 1)
            {
                track.Note(t + Offbeat(piece), 60, 36, 9, 96);
            }
        }
    }

    private static void WriteBass(MidiTrackWriter track, CorpusPiece piece, long at, int root)
    {
        for (var beat = 0; beat < piece.BeatsPerBar; beat++)
        {
            var t = at + (beat * Quarter);
            // The third beat moves up seven semitones, a fifth above the root.
            var pitch = beat == 2 ? root + 7 : root;
            if (piece.Syncopated && beat % 2 == 1)
            {
                // The bass pushes the off-beat and rests on the beat.
                track.Note(t + Offbeat(piece), Quarter / 2, pitch, 1, 92);
            }
            else
            {
                // Stops 40 ticks short of the next beat, so repeated pitches stay separate notes.
                track.Note(t, Quarter - 40, pitch, 1, 96);
            }
        }
    }

    private static void WriteChords(MidiTrackWriter track, CorpusPiece piece, long at, int[] chord, int velocity)
    {
        if (piece.Drums || velocity < 40)
        {
            foreach (var note in chord)
            {
                track.Note(at, (piece.BeatsPerBar * Quarter) - 20, 60 + note, 2, velocity);
            }

            return;
        }

        // Without drums the chords carry the pulse: broken on every eighth, the bar's first the loudest.
        for (var eighth = 0; eighth < piece.BeatsPerBar * 2; eighth++)
        {
            var t = at + ((eighth / 2) * Quarter) + (eighth % 2 == 1 ? Offbeat(piece) : 0);
            var accent = eighth == 0 ? 90 : eighth % 2 == 0 ? 72 : 54;
            // The chord's notes are cycled through, and every fourth eighth goes up an octave: for
            // [0, 4, 7] eighth 3 wraps to the first note, 60 + 0 + 12 = 72.
            track.Note(t, Quarter / 2, 60 + chord[eighth % chord.Length] + (eighth % 4 == 3 ? 12 : 0), 2, accent);
        }
    }

    private static void WriteLead(MidiTrackWriter track, CorpusPiece piece, long at, Random random)
    {
        for (var beat = 0; beat < piece.BeatsPerBar; beat++)
        {
            var t = at + (beat * Quarter);
            // Drawn before the choice of rhythm, even when that turns out to be a rest. Adding,
            // removing or reordering draws changes the lead that a given seed produces.
            var pitch = 72 + Scale[random.Next(Scale.Length)];
            switch (random.Next(4))
            {
                case 0:
                    break;
                case 1:
                    track.Note(t, Quarter - 30, pitch, 3, 84);
                    break;
                default:
                    // Two of the four outcomes land here: a pair of eighths, or, half the time in
                    // a syncopated piece, a single one on the off-beat. Other pieces skip this
                    // draw, as `&&` stops early.
                    var late = piece.Syncopated && random.Next(2) == 0;
                    track.Note(late ? t + Offbeat(piece) : t, Quarter / 2 - 20, pitch, 3, 80);
                    if (!late)
                    {
                        track.Note(t + Offbeat(piece), Quarter / 2 - 20, 72 + Scale[random.Next(Scale.Length)], 3, 70);
                    }

                    break;
            }
        }
    }
}
