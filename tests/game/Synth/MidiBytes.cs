/// <summary>Standard MIDI Files in a few bytes, for the music path's limits: one track of timed events.</summary>
internal sealed class MidiBytes
{
    private readonly List<byte> events = [];

    public MidiBytes(int division = 480) => Division = division;

    public int Division { get; }

    /// <summary>Microseconds per quarter note at this delta.</summary>
    public MidiBytes Tempo(int delta, int microsecondsPerQuarter) =>
        Event(delta, 0xFF, 0x51, 0x03, (byte)(microsecondsPerQuarter >> 16), (byte)(microsecondsPerQuarter >> 8), (byte)microsecondsPerQuarter);

    public MidiBytes Note(int delta, int channel, int pitch, int length, int velocity = 100) =>
        Event(delta, (byte)(0x90 | channel), (byte)pitch, (byte)velocity).Event(length, (byte)(0x80 | channel), (byte)pitch, 0);

    public MidiBytes Program(int delta, int channel, int program) => Event(delta, (byte)(0xC0 | channel), (byte)program);

    public MidiBytes Name(string name) => Event(0, [0xFF, 0x03, (byte)name.Length, .. System.Text.Encoding.ASCII.GetBytes(name)]);

    /// <summary>The whole file (format 0, this track), closed by an end-of-track <paramref name="endDelta"/> ticks on.</summary>
    public byte[] Build(int endDelta = 0) => File(Division, Track(endDelta));

    /// <summary>A file of the given tracks' bodies (format 1 when there are several).</summary>
    public static byte[] File(int division, params byte[][] tracks)
    {
        var bytes = new List<byte>();
        bytes.AddRange("MThd"u8.ToArray());
        bytes.AddRange([0, 0, 0, 6, 0, (byte)(tracks.Length > 1 ? 1 : 0), 0, (byte)tracks.Length, (byte)(division >> 8), (byte)division]);
        foreach (var track in tracks)
        {
            bytes.AddRange("MTrk"u8.ToArray());
            bytes.AddRange([(byte)(track.Length >> 24), (byte)(track.Length >> 16), (byte)(track.Length >> 8), (byte)track.Length]);
            bytes.AddRange(track);
        }

        return [.. bytes];
    }

    public byte[] Track(int endDelta = 0) => [.. events, .. Variable(endDelta), 0xFF, 0x2F, 0x00];

    private MidiBytes Event(int delta, params byte[] body)
    {
        events.AddRange(Variable(delta));
        events.AddRange(body);
        return this;
    }

    private static byte[] Variable(int value)
    {
        var bytes = new List<byte> { (byte)(value & 0x7F) };
        while ((value >>= 7) > 0)
        {
            bytes.Insert(0, (byte)((value & 0x7F) | 0x80));
        }

        return [.. bytes];
    }
}
