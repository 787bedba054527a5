/// <summary>Events of one track at absolute ticks; written in tick order (insertion order among equal ticks).</summary>
public sealed class MidiTrackWriter
{
    private readonly List<(long Tick, byte[] Bytes)> events = [];
    private readonly bool runningStatus;
    private bool endOfTrack = true;
    private long endTick;

    public MidiTrackWriter(bool runningStatus)
    {
        this.runningStatus = runningStatus;
    }

    /// <summary>
    /// Adds the on before the off, so a zero-length note still starts before it ends, because equal
    /// ticks keep insertion order.
    /// </summary>
    public MidiTrackWriter Note(long tick, long length, int pitch, int channel = 0, int velocity = 90)
    {
        NoteOn(tick, pitch, channel, velocity);
        return NoteOff(tick + length, pitch, channel);
    }

    public MidiTrackWriter NoteOn(long tick, int pitch, int channel = 0, int velocity = 90) =>
        Raw(tick, (byte)(0x90 | channel), (byte)pitch, (byte)velocity);

    /// <summary>A note-off written as a note-on with velocity 0, as most sequencers do.</summary>
    public MidiTrackWriter NoteOff(long tick, int pitch, int channel = 0) => Raw(tick, (byte)(0x90 | channel), (byte)pitch, 0);

    /// <summary>A note-off proper (status 0x8n) with a release velocity.</summary>
    public MidiTrackWriter Release(long tick, int pitch, int channel = 0, int velocity = 64) => Raw(tick, (byte)(0x80 | channel), (byte)pitch, (byte)velocity);

    public MidiTrackWriter Program(long tick, int channel, int program) => Raw(tick, (byte)(0xC0 | channel), (byte)program);

    public MidiTrackWriter Controller(long tick, int channel, int controller, int value) => Raw(tick, (byte)(0xB0 | channel), (byte)controller, (byte)value);

    /// <summary>A pitch bend, −8192 (down) to 8191 (up), 0 centred.</summary>
    public MidiTrackWriter PitchBend(long tick, int channel, int bend)
    {
        // Shifts the signed bend to the unsigned 14-bit range and clamps what falls outside; 0
        // becomes 8192, sent low seven bits first as 0x00 0x40.
        int value = Math.Clamp(bend + 8192, 0, 16383);
        return Raw(tick, (byte)(0xE0 | channel), (byte)(value & 0x7F), (byte)(value >> 7));
    }

    public MidiTrackWriter Tempo(long tick, double beatsPerMinute)
    {
        // The file stores microseconds per quarter note in three big-endian bytes: 120 beats per
        // minute gives 500,000, written 07 A1 20.
        int microseconds = (int)Math.Round(60_000_000 / beatsPerMinute);
        return Meta(tick, 0x51, [(byte)(microseconds >> 16), (byte)(microseconds >> 8), (byte)microseconds]);
    }

    public MidiTrackWriter Meta(long tick, int type, byte[] data) => Raw(tick, [0xFF, (byte)type, .. Quantity(data.Length), .. data]);

    public MidiTrackWriter SystemExclusive(long tick, byte[] data) => Raw(tick, [0xF0, .. Quantity(data.Length), .. data]);

    /// <summary>Puts the end of the track at <paramref name="tick"/>, or right after the last event when that is later.</summary>
    public MidiTrackWriter EndAt(long tick)
    {
        endTick = tick;
        return this;
    }

    /// <summary>
    /// Body then stops after the last event, and any tick given to EndAt has no effect.
    /// </summary>
    public MidiTrackWriter WithoutEndOfTrack()
    {
        endOfTrack = false;
        return this;
    }

    /// <summary>
    /// The array is kept, not copied, and needs at least one byte because Body inspects the first
    /// one as the status.
    /// </summary>
    public MidiTrackWriter Raw(long tick, params byte[] bytes)
    {
        events.Add((tick, bytes));
        return this;
    }

    public byte[] Body()
    {
        var body = new List<byte>();
        long now = 0;
        int status = 0;
        foreach ((long tick, byte[] bytes) in events.OrderBy(e => e.Tick))
        {
            // Ticks are absolute until here; each event is stored as its distance from the one
            // before.
            body.AddRange(Quantity(tick - now));
            now = tick;
            bool channelMessage = bytes[0] is >= 0x80 and < 0xF0;
            bool repeat = runningStatus && channelMessage && bytes[0] == status;
            body.AddRange(repeat ? bytes[1..] : bytes);
            // A meta or system-exclusive event resets this to 0, so the next channel message
            // writes its status byte in full even if it matches the earlier one.
            status = channelMessage ? bytes[0] : 0;
        }

        if (endOfTrack)
        {
            body.AddRange([.. Quantity(Math.Max(0, endTick - now)), 0xFF, 0x2F, 0]);
        }

        return [.. body];
    }

    /// <summary>
    /// Encodes seven bits per byte, most significant group first, with the high bit set on all but
    /// the last byte: 200 becomes 0x81 0x48, and 0 is the single byte 0x00.
    /// </summary>
    public static byte[] Quantity(long value)
    {
        var bytes = new Stack<byte>();
        bytes.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0)
        {
            bytes.Push((byte)((value & 0x7F) | 0x80));
        }

        // A stack enumerates from the last push, which puts the highest group first.
        return [.. bytes];
    }
}
