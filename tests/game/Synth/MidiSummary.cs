/*
 * Reads a Standard MIDI File from a byte array in one forward pass and boils it down to a few
 * facts that tests can compare. Read takes the header, then walks each track event by event, and
 * the three helpers share its cursor by reference, so every call leaves it just after the bytes it
 * consumed. A wrong chunk tag fails the running test through Assert.
 */
using System.Text;

namespace Beatbout.Game.Tests.Synth;

/// <summary>
/// What the song tests need from a Standard MIDI File: format, tracks, tempo, length in seconds, the
/// channels with notes and the track names. A deliberately small reader, independent of the game's.
/// </summary>
internal sealed record MidiSummary(int Format, int TrackCount, double Bpm, double Seconds, IReadOnlySet<int> NoteChannels, IReadOnlyList<string> TrackNames)
{
    public static MidiSummary Read(byte[] file)
    {
        var position = 0;
        Expect(file, ref position, "MThd");
        var headerLength = ReadInt(file, ref position, 4);
        var format = ReadInt(file, ref position, 2);
        var tracks = ReadInt(file, ref position, 2);
        var division = ReadInt(file, ref position, 2);
        // Skips by the declared length, so a header longer than the usual six bytes still lands on
        // the first track. The 8 is the tag plus the length field.
        position = 8 + headerLength;

        // Microseconds per quarter note, 120 BPM unless a tempo event replaces it. The last one
        // read applies to the whole length.
        var tempo = 500_000;
        var lastTick = 0;
        var channels = new HashSet<int>();
        var names = new List<string>();
        for (var t = 0; t < tracks; t++)
        {
            Expect(file, ref position, "MTrk");
            // The left operand runs first, so the position added here is already past the length
            // field.
            var end = ReadInt(file, ref position, 4) + position;
            var tick = 0;
            var status = 0;
            while (position < end)
            {
                tick += ReadVariable(file, ref position);
                // A byte below 0x80 is data: the event reuses the previous status, which is why
                // status outlives the loop pass.
                if (file[position] >= 0x80)
                {
                    status = file[position++];
                }

                if (status == 0xFF)
                {
                    var type = file[position++];
                    var length = ReadVariable(file, ref position);
                    if (type == 0x51)
                    {
                        // Three bytes, high first: 07 A1 20 gives 500,000.
                        tempo = (file[position] << 16) | (file[position + 1] << 8) | file[position + 2];
                    }
                    else if (type == 0x03)
                    {
                        names.Add(Encoding.ASCII.GetString(file, position, length));
                    }

                    position += length;
                    continue;
                }

                var kind = status & 0xF0;
                // The cursor is on the key, so the next byte is the velocity; a note-on with
                // velocity 0 is a release.
                if (kind == 0x90 && file[position + 1] > 0)
                {
                    channels.Add(status & 0x0F);
                }

                position += kind is 0xC0 or 0xD0 ? 1 : 2;
            }

            lastTick = Math.Max(lastTick, tick);
        }

        var secondsPerTick = tempo / 1_000_000.0 / division;
        return new MidiSummary(format, tracks, 60_000_000.0 / tempo, lastTick * secondsPerTick, channels, names);
    }

    private static void Expect(byte[] file, ref int position, string tag)
    {
        Assert.Equal(tag, Encoding.ASCII.GetString(file, position, 4));
        position += 4;
    }

    private static int ReadInt(byte[] file, ref int position, int bytes)
    {
        var value = 0;
        for (var i = 0; i < bytes; i++)
        {
            value = (value << 8) | file[position++];
        }

        return value;
    }

    /// <summary>
    /// Seven bits a byte, high first, until a byte has its top bit clear: 83 60 gives 3 * 128 + 96
    /// = 480.
    /// </summary>
    private static int ReadVariable(byte[] file, ref int position)
    {
        var value = 0;
        byte b;
        do
        {
            b = file[position++];
            value = (value << 7) | (b & 0x7F);
        }
        while ((b & 0x80) != 0);
        return value;
    }
}
