/// <summary>
/// Walks the events of one track chunk. Every read is bounded by the chunk, so no byte sequence can make it
/// run past the data or loop without advancing; a malformed chunk stops it with <see cref="Error"/> set.
/// </summary>
internal ref struct TrackEventReader
{
    // Four bytes carry 28 bits, the largest quantity a MIDI file may hold.
    private const int MaxQuantityBytes = 4;

    private readonly ReadOnlySpan<byte> chunk;
    private readonly int trackIndex;
    private int position;
    private int runningStatus;
    private long tick;
    private bool ended;

    public TrackEventReader(ReadOnlySpan<byte> chunk, int trackIndex)
    {
        this.chunk = chunk;
        this.trackIndex = trackIndex;
    }

    /// <summary>Why reading stopped early, or null when the chunk was read cleanly.</summary>
    public string? Error { get; private set; }

    /// <summary>Tick of the last event read, which is the track's end once reading has stopped.</summary>
    public readonly long Tick => tick;

    /// <summary>Reads the next event; false at the end of the track or on a malformed event.</summary>
    public bool TryRead(out TrackEvent trackEvent)
    {
        trackEvent = default;
        if (ended || position >= chunk.Length)
        {
            return false;
        }

        if (!TryReadQuantity(out int delta))
        {
            return false;
        }

        tick += delta;
        if (position >= chunk.Length)
        {
            return Fail("ends after a delta time, with no event");
        }

        int status = chunk[position];
        if (status >= 0x80)
        {
            position++;
        }
        else if (runningStatus == 0)
        {
            return Fail($"has a data byte 0x{status:X2} with no status before it");
        }
        else
        {
            status = runningStatus;
        }

        return status switch
        {
            0xFF => TryReadMeta(out trackEvent),
            0xF0 or 0xF7 => TrySkipSystemExclusive(out trackEvent),
            >= 0xF0 => TrySkipSystemCommon(status, out trackEvent),
            _ => TryReadChannelMessage(status, out trackEvent),
        };
    }

    private bool TryReadChannelMessage(int status, out TrackEvent trackEvent)
    {
        trackEvent = default;
        runningStatus = status;
        int kind = status & 0xF0;
        int channel = status & 0x0F;
        int dataLength = kind is 0xC0 or 0xD0 ? 1 : 2;
        if (chunk.Length - position < dataLength)
        {
            return Fail("ends inside a channel message");
        }

        // A stray high bit in a data byte is corruption; masking keeps the value in range.
        int first = chunk[position] & 0x7F;
        int second = dataLength == 2 ? chunk[position + 1] & 0x7F : 0;
        position += dataLength;
        TrackEventKind eventKind = kind switch
        {
            0x90 when second > 0 => TrackEventKind.NoteOn,
            0x90 or 0x80 => TrackEventKind.NoteOff,
            0xC0 => TrackEventKind.ProgramChange,
            0xB0 => TrackEventKind.ControlChange,
            0xE0 => TrackEventKind.PitchBend,
            _ => TrackEventKind.Ignored,
        };
        // A bend is one 14-bit number, low seven bits first, 8192 meaning no bend.
        int value = eventKind == TrackEventKind.PitchBend ? ((second << 7) | first) - 8192 : second;
        trackEvent = new TrackEvent(eventKind, tick, channel, first, value, 0, 0);
        return true;
    }

    private bool TryReadMeta(out TrackEvent trackEvent)
    {
        // A meta event cancels running status, yet sequencers that write lyrics between notes often go on
        // without a status byte after it; the status in force is kept for them (a well-formed file never
        // leans on it, so it reads the same).
        trackEvent = default;
        if (position >= chunk.Length)
        {
            return Fail("ends inside a meta event");
        }

        int type = chunk[position++];
        if (!TryReadQuantity(out int length))
        {
            return false;
        }

        if (length > chunk.Length - position)
        {
            return Fail($"has a meta event of {length} bytes past its end");
        }

        int start = position;
        position += length;
        trackEvent = type switch
        {
            0x03 => new TrackEvent(TrackEventKind.TrackName, tick, 0, 0, 0, start, length),
            0x2F => new TrackEvent(TrackEventKind.EndOfTrack, tick, 0, 0, 0, 0, 0),
            0x51 when length >= 3 => new TrackEvent(TrackEventKind.Tempo, tick, 0, 0, ReadTempo(start), 0, 0),
            _ => new TrackEvent(TrackEventKind.Ignored, tick, 0, 0, 0, 0, 0),
        };
        ended = type == 0x2F;
        return true;
    }

    private bool TrySkipSystemExclusive(out TrackEvent trackEvent)
    {
        // The channel status in force is kept, as after a meta event.
        trackEvent = default;
        if (!TryReadQuantity(out int length))
        {
            return false;
        }

        if (length > chunk.Length - position)
        {
            return Fail($"has a system-exclusive message of {length} bytes past its end");
        }

        position += length;
        trackEvent = new TrackEvent(TrackEventKind.Ignored, tick, 0, 0, 0, 0, 0);
        return true;
    }

    private bool TrySkipSystemCommon(int status, out TrackEvent trackEvent)
    {
        trackEvent = default;
        runningStatus = 0;
        int dataLength = status switch
        {
            0xF2 => 2,
            0xF1 or 0xF3 => 1,
            _ => 0,
        };
        if (chunk.Length - position < dataLength)
        {
            return Fail("ends inside a system message");
        }

        position += dataLength;
        trackEvent = new TrackEvent(TrackEventKind.Ignored, tick, 0, 0, 0, 0, 0);
        return true;
    }

    private readonly int ReadTempo(int start) => (chunk[start] << 16) | (chunk[start + 1] << 8) | chunk[start + 2];

    private bool TryReadQuantity(out int value)
    {
        value = 0;
        for (int count = 0; count < MaxQuantityBytes; count++)
        {
            if (position >= chunk.Length)
            {
                return Fail("ends inside a variable-length number");
            }

            int next = chunk[position++];
            value = (value << 7) | (next & 0x7F);
            if (next < 0x80)
            {
                return true;
            }
        }

        return Fail("has a variable-length number longer than four bytes");
    }

    private bool Fail(string problem)
    {
        Error = $"track {trackIndex} {problem} (byte {position} of the track)";
        ended = true;
        return false;
    }
}
