using System.Diagnostics.CodeAnalysis;
using System.Text;

/// <summary>
/// A Standard MIDI File (format 0 or 1), decoded into tracks whose notes, program changes, controller changes
/// and pitch bends are timed in
/// seconds through the file's tempo map. Reading never throws and never reads past the given bytes: a file
/// it cannot decode gives an error message instead. Format 2 files (independent sequences with no shared
/// timeline) are refused, since a song needs one timeline.
/// </summary>
public sealed class MidiFile
{
    private const int HeaderLength = 14;
    private const int ChunkPrefixLength = 8;

    private MidiFile(int format, MidiTrack[] tracks, MidiTempoChange[] tempoChanges, double initialBeatsPerMinute, TempoMap tempoMap)
    {
        Format = format;
        Tracks = tracks;
        TempoChanges = tempoChanges;
        InitialBeatsPerMinute = initialBeatsPerMinute;
        TempoMap = tempoMap;
        DurationSeconds = tracks.Length == 0 ? 0 : tracks.Max(track => track.EndSeconds);
    }

    /// <summary>The header's format: 0 (one track) or 1 (several tracks sharing one timeline).</summary>
    public int Format { get; }

    /// <summary>The track chunks, in file order.</summary>
    public IReadOnlyList<MidiTrack> Tracks { get; }

    /// <summary>Every tempo change of the file (from all tracks), in ascending time.</summary>
    public IReadOnlyList<MidiTempoChange> TempoChanges { get; }

    /// <summary>Tempo at time 0 in beats per minute: 120 when no tempo event comes at tick 0.</summary>
    public double InitialBeatsPerMinute { get; }

    /// <summary>Seconds until the last track's end.</summary>
    public double DurationSeconds { get; }

    internal TempoMap TempoMap { get; }

    /// <summary>Decodes a whole MIDI file. Returns false, with <paramref name="error"/> saying why, when it cannot.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, [NotNullWhen(true)] out MidiFile? file, [NotNullWhen(false)] out string? error)
    {
        file = null;
        if (!TryReadHeader(data, out int format, out TimeDivision division, out int firstChunk, out error)
            || !TryFindTracks(data, firstChunk, out List<Range> trackRanges, out error)
            || !TryScanTracks(data, trackRanges, division, out TempoMap? tempoMap, out TrackSize[] sizes, out error))
        {
            return false;
        }

        var tracks = new MidiTrack[trackRanges.Count];
        for (int i = 0; i < tracks.Length; i++)
        {
            tracks[i] = TrackBuilder.Build(data[trackRanges[i]], i, tempoMap, sizes[i]);
        }

        file = new MidiFile(format, tracks, tempoMap.Changes(), tempoMap.InitialBeatsPerMinute, tempoMap);
        return true;
    }

    private static bool TryReadHeader(ReadOnlySpan<byte> data, out int format, out TimeDivision division, out int firstChunk, [NotNullWhen(false)] out string? error)
    {
        format = 0;
        division = default;
        firstChunk = 0;
        if (data.Length < 4 || !data[..4].SequenceEqual("MThd"u8))
        {
            error = "not a MIDI file: it does not start with an MThd header";
            return false;
        }

        if (data.Length < HeaderLength)
        {
            error = $"the MIDI header is truncated: {data.Length} bytes where {HeaderLength} are needed";
            return false;
        }

        uint headerLength = ReadUInt32(data[4..]);
        if (headerLength < 6 || headerLength > (uint)(data.Length - ChunkPrefixLength))
        {
            error = $"the MIDI header chunk claims {headerLength} bytes, which the file cannot hold";
            return false;
        }

        format = ReadUInt16(data[8..]);
        if (format > 1)
        {
            error = format == 2
                ? "MIDI format 2 (independent sequences) is not supported; save the song as format 0 or 1"
                : $"unknown MIDI format {format}";
            return false;
        }

        TimeDivision? decoded = TimeDivision.Decode(ReadUInt16(data[12..]), out error);
        if (decoded is null)
        {
            error ??= "the time division cannot be used";
            return false;
        }

        division = decoded.Value;
        firstChunk = ChunkPrefixLength + (int)headerLength;
        error = null;
        return true;
    }

    // Unknown chunks are skipped; a chunk longer than what is left means the file was cut short.
    // The header's track count is not trusted: every track chunk present is read, and a format 0 file with
    // more than one track is read like format 1.
    private static bool TryFindTracks(ReadOnlySpan<byte> data, int position, out List<Range> tracks, [NotNullWhen(false)] out string? error)
    {
        tracks = [];
        while (data.Length - position >= ChunkPrefixLength)
        {
            ReadOnlySpan<byte> id = data.Slice(position, 4);
            uint length = ReadUInt32(data[(position + 4)..]);
            int remaining = data.Length - position - ChunkPrefixLength;
            if (length > (uint)remaining)
            {
                error = $"the chunk '{Printable(id)}' at byte {position} claims {length} bytes but only {remaining} remain: the file is truncated";
                return false;
            }

            int start = position + ChunkPrefixLength;
            if (id.SequenceEqual("MTrk"u8))
            {
                tracks.Add(start..(start + (int)length));
            }

            position = start + (int)length;
        }

        if (tracks.Count == 0)
        {
            error = "the MIDI file has no track chunk";
            return false;
        }

        error = null;
        return true;
    }

    // The first pass validates every track, gathers the tempo map that all tracks share and counts what the
    // second pass stores, so that pass can time events in seconds and fill arrays of the exact size.
    private static bool TryScanTracks(ReadOnlySpan<byte> data, List<Range> trackRanges, TimeDivision division, [NotNullWhen(true)] out TempoMap? tempoMap, out TrackSize[] sizes, [NotNullWhen(false)] out string? error)
    {
        tempoMap = null;
        sizes = new TrackSize[trackRanges.Count];
        var changes = new List<(long Tick, int MicrosecondsPerQuarter)>();
        for (int i = 0; i < trackRanges.Count; i++)
        {
            var reader = new TrackEventReader(data[trackRanges[i]], i);
            int notes = 0;
            int programChanges = 0;
            int controlChanges = 0;
            int pitchBends = 0;
            while (reader.TryRead(out TrackEvent trackEvent))
            {
                switch (trackEvent.Kind)
                {
                    case TrackEventKind.NoteOn:
                        notes++;
                        break;
                    case TrackEventKind.ProgramChange:
                        programChanges++;
                        break;
                    case TrackEventKind.ControlChange:
                        controlChanges++;
                        break;
                    case TrackEventKind.PitchBend:
                        pitchBends++;
                        break;
                    // A zero tempo would stop time; such an event is treated as damage and left out.
                    case TrackEventKind.Tempo when trackEvent.MicrosecondsPerQuarter > 0:
                        changes.Add((trackEvent.Tick, trackEvent.MicrosecondsPerQuarter));
                        break;
                }
            }

            sizes[i] = new TrackSize(notes, programChanges, controlChanges, pitchBends);

            if (reader.Error is not null)
            {
                error = reader.Error;
                return false;
            }
        }

        tempoMap = new TempoMap(division, changes);
        error = null;
        return true;
    }

    internal static string DecodeText(ReadOnlySpan<byte> text) => Encoding.UTF8.GetString(text).Trim().Trim('\0');

    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[id.Length];
        for (int i = 0; i < id.Length; i++)
        {
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    private static uint ReadUInt32(ReadOnlySpan<byte> bytes) => (uint)((bytes[0] << 24) | (bytes[1] << 16) | (bytes[2] << 8) | bytes[3]);

    private static int ReadUInt16(ReadOnlySpan<byte> bytes) => (bytes[0] << 8) | bytes[1];
}
