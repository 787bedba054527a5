/*
 * Serialises a composed song into the bytes of a MIDI file held in memory. Write emits the header
 * chunk, then the tempo track, then one chunk per instrument. Each track is built as a complete
 * byte list first, because a chunk states its length before its data. Times inside a track are
 * stored as gaps since the previous event, so events must be added in time order.
 */
using System.Text;

namespace Beatbout.Songwriter;

/// <summary>
/// Writes a <see cref="ComposedSong"/> as a Standard MIDI File, format 1: a tempo track (name, tempo,
/// 4/4) and one named track per instrument with its program, volume and pan, then its notes.
/// </summary>
public static class MidiWriter
{
    private const int MetaTrackName = 0x03;
    private const int MetaTempo = 0x51;
    private const int MetaTimeSignature = 0x58;
    private const int MetaEndOfTrack = 0x2F;

    public static byte[] Write(ComposedSong song)
    {
        ArgumentNullException.ThrowIfNull(song);
        using var output = new MemoryStream();
        // The count includes the tempo track, which is not among the song's own tracks.
        WriteChunk(output, "MThd", Header(song.Tracks.Count + 1));
        WriteChunk(output, "MTrk", TempoTrack(song));
        foreach (var track in song.Tracks)
        {
            WriteChunk(output, "MTrk", InstrumentTrack(track, song.TotalTicks));
        }

        return output.ToArray();
    }

    /// <summary>
    /// Three big-endian 16-bit numbers: format 1, the track count and ticks per beat. 480 is
    /// written as 1, 224.
    /// </summary>
    private static byte[] Header(int trackCount) =>
        [0, 1, (byte)(trackCount >> 8), (byte)trackCount, ComposedSong.TicksPerBeat >> 8, ComposedSong.TicksPerBeat & 0xFF];

    private static byte[] TempoTrack(ComposedSong song)
    {
        var events = new List<byte>();
        AddMeta(events, 0, MetaTrackName, Encoding.ASCII.GetBytes(song.Plan.Title));
        // MIDI stores tempo as microseconds per beat in three bytes: 88 BPM gives 681818, or 0A 67
        // 5A in hex.
        var microseconds = (int)Math.Round(60_000_000.0 / song.Plan.Bpm);
        AddMeta(events, 0, MetaTempo, [(byte)(microseconds >> 16), (byte)(microseconds >> 8), (byte)microseconds]);
        // The denominator is a power of two, so 4, 2 means 4/4. Then come 24 MIDI clocks per
        // metronome click and 8 thirty-second notes per beat.
        AddMeta(events, 0, MetaTimeSignature, [4, 2, 24, 8]);
        AddMeta(events, song.TotalTicks, MetaEndOfTrack, []);
        return [.. events];
    }

    private static byte[] InstrumentTrack(ComposedTrack track, int totalTicks)
    {
        var events = new List<byte>();
        var channel = (byte)track.Channel;
        AddMeta(events, 0, MetaTrackName, Encoding.ASCII.GetBytes(track.Name));
        // The leading 0 in this and the next two events is the time gap, so the channel is set up
        // before its first note sounds.
        events.AddRange([0, (byte)(0xC0 | channel), (byte)track.Program]);
        events.AddRange([0, (byte)(0xB0 | channel), 7, (byte)track.Volume]);
        events.AddRange([0, (byte)(0xB0 | channel), 10, (byte)track.Pan]);

        var timeline = new List<(int Tick, bool On, int Pitch, int Velocity)>();
        foreach (var note in track.Notes)
        {
            timeline.Add((note.Tick, true, note.Pitch, note.Velocity));
            timeline.Add((note.Tick + note.Length, false, note.Pitch, 0));
        }

        // Offs before ons at the same tick, so a repeated pitch is released and struck again.
        timeline.Sort(static (a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.On.CompareTo(b.On));
        var now = 0;
        foreach (var entry in timeline)
        {
            // The sort keeps this gap from going negative, which the variable-length form cannot
            // express.
            WriteVariableLength(events, entry.Tick - now);
            now = entry.Tick;
            events.AddRange(entry.On
                ? [(byte)(0x90 | channel), (byte)entry.Pitch, (byte)entry.Velocity]
                : [(byte)(0x80 | channel), (byte)entry.Pitch, 64]);
        }

        // Pads the track to the song's full length, so the silence after its last note is kept and
        // the tracks end together.
        AddMeta(events, Math.Max(0, totalTicks - now), MetaEndOfTrack, []);
        return [.. events];
    }

    private static void AddMeta(List<byte> events, int delta, int type, byte[] data)
    {
        WriteVariableLength(events, delta);
        events.Add(0xFF);
        events.Add((byte)type);
        WriteVariableLength(events, data.Length);
        events.AddRange(data);
    }

    /// <summary>
    /// Seven bits go in each byte, highest group first, with the top bit set on all but the last.
    /// The first loop packs the groups in reverse and the second emits them: 480 becomes 83 60 in
    /// hex.
    /// </summary>
    private static void WriteVariableLength(List<byte> events, int value)
    {
        var buffer = value & 0x7F;
        while ((value >>= 7) > 0)
        {
            buffer <<= 8;
            buffer |= 0x80 | (value & 0x7F);
        }

        while (true)
        {
            events.Add((byte)buffer);
            if ((buffer & 0x80) == 0)
            {
                break;
            }

            buffer >>= 8;
        }
    }

    /// <summary>
    /// The type must be four ASCII characters. The big-endian length counts only the data, not
    /// these eight leading bytes.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        output.Write(Encoding.ASCII.GetBytes(type));
        output.Write([(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length]);
        output.Write(data);
    }
}
