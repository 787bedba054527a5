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
            var file = new MidiWriter(format: 1, division: Division);
            int beats = minutes * 120;
            // Tempo swings between 110 and 130 bpm every 16 beats, so the whole song stays near its length.
            var tempo = file.Track();
            for (int beat = 0; beat < beats; beat += 16)
            {
                tempo.Tempo(beat * Division, beat / 16 % 2 == 0 ? 110 : 130);
            }

            for (int track = 1; track < trackCount; track++)
            {
                NoteTrack(file.Track("track", runningStatus: true), track, beats);
            }

            return file.Build();
        }

        private static void NoteTrack(MidiTrackWriter events, int track, int beats)
        {
            int channel = track == 15 ? 9 : track - 1;
            int notesPerBeat = (track % 4) + 1;
            int length = Division / notesPerBeat;
            events.Program(0, channel, track * 7);
            for (int note = 0; note < beats * notesPerBeat; note++)
            {
                int pitch = channel == 9 ? 35 + (note % 12) : 40 + ((note * 5 + track) % 40);
                // Running status throughout: note-ons and velocity-0 note-offs share one status byte.
                events.Note((long)note * length, length - length / 4, pitch, channel);
            }
        }
    }
}
