/// <summary>
/// Checks how MidiFile.TryRead turns bytes into tracks of notes, controllers, pitch bends and
/// tempos timed in seconds, and how it refuses damaged files. The accepted songs are built with
/// MidiWriter, passed through Read, and compared with times worked out by hand, mostly from 480
/// ticks a beat and the default 120 bpm, where a quarter lasts 0.5 s. The refusal cases are raw
/// byte arrays instead, so that each holds exactly one chosen defect.
/// </summary>
public class MidiFileTests
{
    /// <summary>
    /// Ticks in a quarter note. It has to match the division MidiWriter uses when none is given, or
    /// every expected time here is off.
    /// </summary>
    private const int Quarter = 480;

    /// <summary>
    /// Uses the reader's own error as the assertion message, so a song refused by mistake says why.
    /// </summary>
    private static MidiFile Read(byte[] bytes)
    {
        Assert.True(MidiFile.TryRead(bytes, out MidiFile? file, out string? error), error);
        return file;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NotesAreTimedInSecondsWithChannelPitchAndVelocity(int format)
    {
        var writer = new MidiWriter(format);
        // The second note leaves channel and velocity to the writer's defaults, which the checks
        // below expect to be 0 and 90.
        writer.Track("lead").Tempo(0, 90).Note(0, Quarter, 60, channel: 2, velocity: 70).Note(Quarter * 3, Quarter / 2, 64);

        MidiFile file = Read(writer.Build());

        Assert.Equal(format, file.Format);
        MidiTrack track = Assert.Single(file.Tracks);
        Assert.Equal("lead", track.Name);
        Assert.Equal(2, track.Notes.Count);
        double beat = 0.666667; // a tempo event holds whole microseconds per beat
        AssertNote(track.Notes[0], 0, beat, 2, 60, 70);
        AssertNote(track.Notes[1], 3 * beat, beat / 2, 0, 64, 90);
        // 90 bpm is stored as 666,667 microseconds a beat, which reads back as about 89.99996, so
        // only three decimals are compared.
        Assert.Equal(90, file.InitialBeatsPerMinute, 3);
    }

    [Fact]
    public void TempoChangesFromTheTempoTrackTimeEveryOtherTrack()
    {
        // Two beats at 120 (1 s), then 60 bpm: one beat lasts a second.
        var writer = new MidiWriter(1);
        writer.Track("tempo").Tempo(0, 120).Tempo(Quarter * 2, 60);
        writer.Track("bass").Note(Quarter, Quarter * 2, 40).Note(Quarter * 4, Quarter, 41);

        MidiFile file = Read(writer.Build());

        IReadOnlyList<MidiNote> notes = file.Tracks[1].Notes;
        // The note spans the tempo change: it starts after one beat at 120 (0.5 s), then lasts one
        // more beat at 120 (0.5 s) and one at 60 (1 s).
        AssertNote(notes[0], 0.5, 0.5 + 1.0, 0, 40, 90);
        // Tick 1920 is beat four: two beats at 120 take 1 s and two at 60 take 2 s.
        AssertNote(notes[1], 1.0 + 2.0, 1.0, 0, 41, 90);
        Assert.Equal([new MidiTempoChange(0, 120), new MidiTempoChange(1.0, 60)], file.TempoChanges);
    }

    /// <summary>
    /// Guards the order of work: tempos must be gathered from all tracks before any note is timed.
    /// Timing the drums as they are read would give 1.0 s instead of 1.5 s.
    /// </summary>
    [Fact]
    public void ATempoChangeInALaterTrackStillAppliesToEarlierTracks()
    {
        var writer = new MidiWriter(1);
        writer.Track("drums").Note(Quarter * 2, Quarter, 36, channel: 9);
        writer.Track("tempo").Tempo(Quarter, 60);

        MidiFile file = Read(writer.Build());

        // One beat at the default 120 bpm, then one at 60.
        Assert.Equal(1.5, file.Tracks[0].Notes[0].StartSeconds, 9);
        // A tempo that first appears after tick zero does not count as the opening one, so the
        // default stands.
        Assert.Equal(120, file.InitialBeatsPerMinute);
    }

    [Fact]
    public void RunningStatusReadsTheSameAsFullStatusBytes()
    {
        byte[] Song(bool running)
        {
            var writer = new MidiWriter(0);
            MidiTrackWriter track = writer.Track("piano", running);
            // The last note ends with a real note-off (0x80) and zero velocity, a different status
            // from the note-ons before it, so the running status has to change.
            track.Program(0, 0, 5).Note(0, Quarter, 60).Note(Quarter, Quarter, 62).NoteOn(Quarter * 2, 64).Raw(Quarter * 3, 0x80, 64, 0);
            return writer.Build();
        }

        byte[] running = Song(true);
        MidiFile withRunning = Read(running);
        MidiFile withFull = Read(Song(false));

        // Shows that the writer really left status bytes out; otherwise the two songs would be
        // identical and the comparisons below would prove nothing.
        Assert.True(running.Length < Song(false).Length);
        Assert.Equal(withFull.Tracks[0].Notes, withRunning.Tracks[0].Notes);
        Assert.Equal(3, withRunning.Tracks[0].Notes.Count);
        Assert.Equal(0.5, withRunning.Tracks[0].Notes[2].DurationSeconds, 9);
        Assert.Equal([new MidiProgramChange(0, 0, 5)], withRunning.Tracks[0].ProgramChanges);
    }

    /// <summary>
    /// Ticks a second are frames times ticks per frame: 25 x 40 = 1000, so tick 1500 is at 1.5 s.
    /// The 29 case means 29.97 frames: 2997 ticks at 100 a frame make 1.0 s, where a plain 29 would
    /// give about 1.033.
    /// </summary>
    [Theory]
    [InlineData(25, 40, 1500, 1.5)]
    [InlineData(30, 10, 450, 1.5)]
    [InlineData(29, 100, 2997, 1.0)]
    public void SmpteDivisionTimesTicksByFramesAndIgnoresTempo(int framesPerSecond, int ticksPerFrame, int tick, double seconds)
    {
        var writer = new MidiWriter(1, MidiWriter.SmpteDivision(framesPerSecond, ticksPerFrame));
        // The 200 bpm tempo is there to be ignored; if it were applied, the start time would move.
        writer.Track().Tempo(0, 200).Note(tick, 0, 60);

        MidiFile file = Read(writer.Build());

        Assert.Equal(seconds, file.Tracks[0].Notes[0].StartSeconds, 3);
    }

    [Fact]
    public void NotesThatLeanOnRunningStatusPastALyricOrSystemExclusiveReadAsWritten()
    {
        var writer = new MidiWriter(0);
        // After the lyric, the bare bytes 60, 0 still use status 0x91, and a note-on with velocity
        // 0 ends the note. The bare 62, 80 after the system exclusive message relies on the same
        // status.
        writer.Track().Raw(0, 0x91, 60, 90).Meta(0, 0x05, "la"u8.ToArray()).Raw(Quarter, 60, 0)
            .SystemExclusive(Quarter, [0x7E, 0x7F, 0x09, 0x01, 0xF7]).Raw(Quarter, 62, 80).Raw(Quarter * 2, 62, 0);

        MidiFile file = Read(writer.Build());

        Assert.Equal([new MidiNote(0, 0.5, 1, 60, 90), new MidiNote(0.5, 0.5, 1, 62, 80)], file.Tracks[0].Notes);
    }

    [Theory]
    [InlineData(123)]
    [InlineData(120)]
    [InlineData(126)]
    public void AllNotesOffLetsGoOfEveryKeyOfItsChannelOnly(int controller)
    {
        var writer = new MidiWriter(0);
        // The controller arrives on channel 0 at 0.5 s and closes both its notes. The key on
        // channel 2 is held to the end of the track, eight beats or 4 s.
        writer.Track().NoteOn(0, 60).NoteOn(0, 64).NoteOn(0, 40, channel: 2).Controller(Quarter, 0, controller, 0).EndAt(Quarter * 8);

        MidiFile file = Read(writer.Build());

        Assert.Equal([new MidiNote(0, 0.5, 0, 60, 90), new MidiNote(0, 0.5, 0, 64, 90), new MidiNote(0, 4, 2, 40, 90)], file.Tracks[0].Notes);
    }

    [Fact]
    public void ControllersAndPitchBendsAreTimedPerChannelWithRunningStatus()
    {
        var writer = new MidiWriter(0);
        // Bends cover the whole signed range, with 0 as the centre. The two closing messages,
        // channel pressure with one data byte and key pressure with two, appear in neither list
        // but must be read at their right lengths. Controllers on the same tick keep their order.
        writer.Track(runningStatus: true)
            .Controller(0, 3, 7, 100).Controller(Quarter, 3, 64, 127).Controller(Quarter, 3, 64, 0)
            .PitchBend(Quarter * 2, 1, -8192).PitchBend(Quarter * 2, 1, 0).PitchBend(Quarter * 3, 1, 8191)
            .Raw(Quarter * 3, 0xD1, 40).Raw(Quarter * 3, 0xA1, 60, 40);

        MidiTrack track = Read(writer.Build()).Tracks[0];

        Assert.Equal([new MidiControlChange(0, 3, 7, 100), new MidiControlChange(0.5, 3, 64, 127), new MidiControlChange(0.5, 3, 64, 0)], track.ControlChanges);
        Assert.Equal([new MidiPitchBend(1.0, 1, -8192), new MidiPitchBend(1.0, 1, 0), new MidiPitchBend(1.5, 1, 8191)], track.PitchBends);
    }

    [Fact]
    public void SkipsUnknownChunksSystemExclusiveAndOtherMetaEvents()
    {
        var writer = new MidiWriter(1).UnknownChunk("XFIH", [1, 2, 3]);
        // The real note comes last, so a wrong length for any skipped event before it would lose
        // or shift it.
        writer.Track()
            .SystemExclusive(0, [0x7E, 0x7F, 0x09, 0x01, 0xF7])
            .Meta(0, 0x01, "some text"u8.ToArray())
            .Meta(0, 0x03, "guitar"u8.ToArray())
            .Meta(0, 0x03, "second name is ignored"u8.ToArray())
            .Raw(0, 0xB0, 7, 100)
            .Note(Quarter, Quarter, 67);

        MidiFile file = Read(writer.Build());

        Assert.Equal("guitar", file.Tracks[0].Name);
        AssertNote(Assert.Single(file.Tracks[0].Notes), 0.5, 0.5, 0, 67, 90);
    }

    [Fact]
    public void NotesLeftSoundingOrStruckAgainAreClosed()
    {
        var writer = new MidiWriter(0);
        // No key is released. The second strike of 60 closes the first after 0.5 s; that second 60
        // and the 72 start at 0.5 s and run to the end of the track at 2 s, giving 1.5 s each.
        writer.Track().NoteOn(0, 60).NoteOn(Quarter, 60).NoteOn(Quarter, 72).Meta(Quarter * 4, 0x2F, []);

        IReadOnlyList<MidiNote> notes = Read(writer.Build()).Tracks[0].Notes;

        Assert.Equal([0.5, 1.5, 1.5], notes.Select(note => note.DurationSeconds));
    }

    /// <summary>
    /// The arrays open with MThd, a length of 6, then format, track count and division; MTrk starts
    /// a track. A division with its top bit set holds a negative frame rate: 0xE7 is -25, here with
    /// zero ticks a frame, and 0xF0 is -16, a rate that is refused. The last rows damage the track:
    /// a length beyond the data, a cut message, data without a status, a five-byte delta time and a
    /// meta event longer than what is left.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68 }, "not a MIDI file")]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 0, 0, 0, 4, 0, 0, 0, 0, 0, 0 }, "not a MIDI file")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1 }, "truncated")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0, 0 }, "zero ticks per quarter")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0xE7, 0 }, "zero ticks per SMPTE frame")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0xF0, 4 }, "frame rate 16")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 2, 0, 1, 0, 96 }, "format 2")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0, 96 }, "no track chunk")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0, 96, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 9, 0, 0x90 }, "truncated")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0, 96, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 2, 0, 0x90 }, "ends inside a channel message")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0, 96, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 3, 0, 60, 90 }, "no status")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0, 96, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 5, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F }, "longer than four bytes")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0, 96, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 5, 0, 0xFF, 0x03, 0x20, 0x41 }, "meta event of 32 bytes")]
    public void RefusesDamagedFilesWithAReason(byte[] bytes, string reason)
    {
        Assert.False(MidiFile.TryRead(bytes, out MidiFile? file, out string? error));
        Assert.Null(file);
        // Only a fragment is matched, so the rest of a message can be reworded freely.
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Times are compared to nine decimals, so expected values must allow for the rounding of
    /// stored tempos.
    /// </summary>
    private static void AssertNote(MidiNote note, double start, double duration, int channel, int pitch, int velocity)
    {
        Assert.Equal(start, note.StartSeconds, 9);
        Assert.Equal(duration, note.DurationSeconds, 9);
        Assert.Equal((channel, pitch, velocity), (note.Channel, note.Pitch, note.Velocity));
    }
}
