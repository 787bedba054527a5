using BenchmarkDotNet.Attributes;

namespace Beatbout.Bench;

/// <summary>Reading a long song: a 10-minute, 16-track MIDI file with tempo changes and running status.</summary>
[MemoryDiagnoser]
public class ContentReaderBench
{
    private byte[] song = [];

    public int NoteCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        song = LongSong.Build(minutes: 10, trackCount: 16);
        if (!MidiFile.TryRead(song, out MidiFile? file, out string? error))
        {
            throw new InvalidOperationException(error);
        }

        NoteCount = file.Tracks.Sum(track => track.Notes.Count);
        Console.WriteLine($"// song: {song.Length} bytes, {NoteCount} notes, {file.DurationSeconds:F0} s");
    }

    [Benchmark]
    public int ReadMidiFile() => MidiFile.TryRead(song, out MidiFile? file, out _) ? file.Tracks.Count : 0;

    [Benchmark]
    public int GetNotesEasy() => CountNotes(NoteTab.Easy);

    [Benchmark]
    public int GetNotesExpert() => CountNotes(NoteTab.Expert);

    private int CountNotes(NoteTab tab)
    {
        int count = 0;
        NoteGeneration.GetNotes(song, tab, (notes, _) => count = notes.Count, message => throw new InvalidOperationException(message));
        return count;
    }

    /// <summary>Writes the song event by event: one tempo track and melodic and drum tracks of varied density.</summary>
    private static class LongSong
    {
        private const int Division = 480;

        public static byte[] Build(int minutes, int trackCount)
        {
            var file = new List<byte>();
            file.AddRange("MThd"u8.ToArray());
            file.AddRange(BigEndian32(6));
            file.AddRange([0, 1, (byte)(trackCount >> 8), (byte)trackCount, Division >> 8, Division & 0xFF]);
            int beats = minutes * 120;
            for (int track = 0; track < trackCount; track++)
            {
                byte[] body = track == 0 ? TempoTrack(beats) : NoteTrack(track, beats);
                file.AddRange("MTrk"u8.ToArray());
                file.AddRange(BigEndian32(body.Length));
                file.AddRange(body);
            }

            return [.. file];
        }

        // Tempo swings between 110 and 130 bpm every 16 beats, so the whole song stays near its length.
        private static byte[] TempoTrack(int beats)
        {
            var body = new List<byte>();
            for (int beat = 0; beat < beats; beat += 16)
            {
                int microseconds = 60_000_000 / (beat / 16 % 2 == 0 ? 110 : 130);
                body.AddRange(Quantity(beat == 0 ? 0 : 16 * Division));
                body.AddRange([0xFF, 0x51, 3, (byte)(microseconds >> 16), (byte)(microseconds >> 8), (byte)microseconds]);
            }

            body.AddRange([0, 0xFF, 0x2F, 0]);
            return [.. body];
        }

        private static byte[] NoteTrack(int track, int beats)
        {
            int channel = track == 15 ? 9 : track - 1;
            int notesPerBeat = (track % 4) + 1;
            int length = Division / notesPerBeat;
            var body = new List<byte>();
            body.AddRange([0, 0xFF, 0x03, 5, .. "track"u8.ToArray()]);
            body.AddRange([0, (byte)(0xC0 | channel), (byte)(track * 7)]);
            for (int note = 0; note < beats * notesPerBeat; note++)
            {
                int pitch = channel == 9 ? 35 + (note % 12) : 40 + ((note * 5 + track) % 40);
                // Running status throughout: note-ons and velocity-0 note-offs share one status byte.
                if (note == 0)
                {
                    body.AddRange([0, (byte)(0x90 | channel), (byte)pitch, 90]);
                }
                else
                {
                    body.AddRange([.. Quantity(length / 4), (byte)pitch, 90]);
                }

                body.AddRange([.. Quantity(length - length / 4), (byte)pitch, 0]);
            }

            body.AddRange([0, 0xFF, 0x2F, 0]);
            return [.. body];
        }

        private static byte[] Quantity(int value)
        {
            var bytes = new Stack<byte>();
            bytes.Push((byte)(value & 0x7F));
            while ((value >>= 7) > 0)
            {
                bytes.Push((byte)((value & 0x7F) | 0x80));
            }

            return [.. bytes];
        }

        private static byte[] BigEndian32(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
    }
}
