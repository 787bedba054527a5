/// <summary>
/// Builds Standard MIDI Files: a header, tracks of events at absolute ticks, and any other chunk. The songwriter
/// writes the built-in songs with it, and the tests and benches the exact bytes they feed the reader.
/// </summary>
public sealed class MidiWriter
{
    private readonly List<MidiTrackWriter> tracks = [];
    private readonly List<byte[]> extraChunks = [];

    public MidiWriter(int format = 1, int division = 480)
    {
        Format = format;
        Division = division;
    }

    public int Format { get; }

    public int Division { get; }

    public MidiTrackWriter Track(string? name = null, bool runningStatus = false)
    {
        var track = new MidiTrackWriter(runningStatus);
        if (name is not null)
        {
            track.Meta(0, 0x03, System.Text.Encoding.ASCII.GetBytes(name));
        }

        tracks.Add(track);
        return track;
    }

    /// <summary>Adds a chunk of another kind before the tracks, which the reader must skip.</summary>
    public MidiWriter UnknownChunk(string id, byte[] body)
    {
        extraChunks.Add([.. System.Text.Encoding.ASCII.GetBytes(id), .. BigEndian32(body.Length), .. body]);
        return this;
    }

    public byte[] Build()
    {
        var bytes = new List<byte>();
        bytes.AddRange("MThd"u8.ToArray());
        bytes.AddRange(BigEndian32(6));
        bytes.AddRange(BigEndian16(Format));
        bytes.AddRange(BigEndian16(tracks.Count));
        bytes.AddRange(BigEndian16(Division));
        extraChunks.ForEach(bytes.AddRange);
        foreach (MidiTrackWriter track in tracks)
        {
            byte[] body = track.Body();
            bytes.AddRange("MTrk"u8.ToArray());
            bytes.AddRange(BigEndian32(body.Length));
            bytes.AddRange(body);
        }

        return [.. bytes];
    }

    public static int SmpteDivision(int framesPerSecond, int ticksPerFrame) => ((-framesPerSecond & 0xFF) << 8) | ticksPerFrame;

    internal static byte[] BigEndian32(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    private static byte[] BigEndian16(int value) => [(byte)(value >> 8), (byte)value];
}
