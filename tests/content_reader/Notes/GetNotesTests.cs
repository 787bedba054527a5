/// <summary>
/// Checks the whole way from MIDI bytes to the game's notes for a difficulty tab. Songs are built
/// with MidiWriter or Songs.EvenNotes and run through NoteReading.Of, which collects the notes,
/// tempos and errors delivered. Two routes are covered: a track named beats: plus the tab gives its
/// notes unthinned, while a tab without one gets notes thinned from the music by beat. On both,
/// onsets close together merge into one note, and failures must give a single error.
/// </summary>
public class GetNotesTests
{
    private const int Quarter = 480;

    [Fact]
    public void DeliversNotesInAscendingTimeWithTheOpeningTempo()
    {
        var writer = new MidiWriter(1);
        // The opening tempo makes a beat 0.6 s. The change at beat eight comes after the last
        // note, so it must affect neither the times nor the single tempo reported.
        writer.Track("tempo").Tempo(0, 100).Tempo(Quarter * 8, 140);
        // The later note is written first, and the bass falls between the two, so both tracks have
        // to be merged by time.
        writer.Track("lead").Note(Quarter * 2, Quarter, 71).Note(0, Quarter * 2, 60, velocity: 120);
        writer.Track("bass").Note(Quarter, Quarter, 40);

        NoteReading reading = NoteReading.Of(writer.Build(), NoteTab.Hard);

        Assert.Empty(reading.Errors);
        Assert.Equal(100f, Assert.Single(reading.Tempos), 2);
        List<NoteData> notes = reading.Notes;
        Assert.Equal([0f, 0.6f, 1.2f], notes.Select(note => MathF.Round(note.timeAppear, 4)));
        Assert.Equal([0, 1, 2], notes.Select(note => note.nodeID));
        Assert.Equal([60, 40, 71], notes.Select(note => note.numberNoteID));
        Assert.Equal([0, 1, 4], notes.Select(note => note.stringIndex));

        // The opening note is loud and two beats long: accented and held, Slash taking precedence.
        NoteData first = notes[0];
        Assert.Equal((NoteDataType.Slash, true, true, 1), (first.type, first.isSlash, first.isShake, first.noteOrder));
        Assert.Equal(1.2f, first.duration, 4);
        // One beat, 0.6 s here, already counts as held, but the default velocity of 90 is not loud
        // enough for an accent.
        Assert.Equal((NoteDataType.Shake, false, true), (notes[1].type, notes[1].isSlash, notes[1].isShake));
    }

    [Fact]
    public void AFileWithoutTempoReports120Bpm()
    {
        var writer = new MidiWriter(0);
        writer.Track().Note(0, Quarter, 60);

        Assert.Equal(120f, Assert.Single(NoteReading.Of(writer.Build()).Tempos));
    }

    [Fact]
    public void AChordWithADrumHitIsOneMultiNote()
    {
        var writer = new MidiWriter(1);
        writer.Track("keys").Note(0, Quarter, 64).Note(0, Quarter * 2, 67).Note(0, Quarter, 64, channel: 1);
        writer.Track("drums").Note(0, Quarter / 4, 36, channel: 9);

        NoteData note = Assert.Single(NoteReading.Of(writer.Build()).Notes);

        Assert.Equal(NoteDataType.Multi, note.type);
        // The distinct pitches are 36, 64 and 67; the merged note takes the lowest as its number
        // and the longest duration, two beats or 1.0 s.
        Assert.Equal(3, note.noteOrder); // 64 twice counts once
        Assert.Equal(36, note.numberNoteID);
        Assert.Equal(1.0f, note.duration, 4);
    }

    // A chart track is not thinned, so only the merge decides how many notes come out.
    // At 120 bpm and 500 ticks a beat, one tick is one millisecond.
    [Theory]
    [InlineData(29, new[] { NoteDataType.Multi })]
    [InlineData(31, new[] { NoteDataType.Single, NoteDataType.Single })]
    public void OnsetsUnder30MsApartMerge(int millisecondsApart, NoteDataType[] expected)
    {
        var writer = new MidiWriter(0, division: 500);
        // The chart is named for the Easy tab, which NoteReading.Of reads when no tab is passed.
        writer.Track("beats:easy").Note(0, 10, 60).Note(millisecondsApart, 10, 62);

        Assert.Equal(expected, NoteReading.Of(writer.Build()).Notes.Select(note => note.type));
    }

    [Fact]
    public void TheMergeWindowCountsFromTheFirstOnsetSoRollsDoNotChain()
    {
        var writer = new MidiWriter(0, division: 500);
        MidiTrackWriter track = writer.Track("beats:easy");
        for (int i = 0; i < 10; i++)
        {
            // Hits are 20 ms apart. The window opened at 0 takes the hit at 20 but not the one at
            // 40, which opens the next, giving five pairs. Measured from the previous hit, all ten
            // would merge. The alternating pitches make each pair count as Multi.
            track.Note(i * 20, 10, 38 + (i % 2), channel: 9);
        }

        List<NoteData> notes = NoteReading.Of(writer.Build()).Notes;

        Assert.Equal([0f, 0.04f, 0.08f, 0.12f, 0.16f], notes.Select(note => MathF.Round(note.timeAppear, 3)));
        Assert.All(notes, note => Assert.Equal(NoteDataType.Multi, note.type));
    }

    [Fact]
    public void HigherTabsKeepMoreNotes()
    {
        // 128 sixteenths, with kicks that fall on melody notes and so add no onsets. Keeping every
        // third one gives 43, since the first is kept and 128 / 3 is rounded up.
        byte[] song = Songs.EvenNotes(120, beats: 32, notesPerBeat: 4);

        // The counts follow the enum's numeric order, so the tabs must stay numbered from easiest
        // to hardest.
        int[] counts = Enum.GetValues<NoteTab>().Select(tab => NoteReading.Of(song, tab).Notes.Count).ToArray();

        // Every second beat, every beat, every dotted eighth, every eighth, every sixteenth.
        Assert.Equal([16, 32, 43, 64, 128], counts);
    }

    [Theory]
    [InlineData(85)]
    [InlineData(120)]
    [InlineData(150)]
    [InlineData(175)]
    public void EasyStrikesOnceABeatOverEighthNotes(double beatsPerMinute)
    {
        List<NoteData> notes = NoteReading.Of(Songs.EvenNotes(beatsPerMinute, beats: 40)).Notes;

        double beat = 60 / beatsPerMinute;
        Assert.Equal(40, notes.Count);
        // Every gap is checked, not just the total, so a dropped beat cannot be hidden by an extra
        // note elsewhere.
        Assert.All(notes.Zip(notes.Skip(1)), pair => Assert.Equal(beat, pair.Second.timeAppear - pair.First.timeAppear, 3));
    }

    [Fact]
    public void EasyFollowsATempoChangeMidSong()
    {
        var writer = new MidiWriter(1);
        // A spacing fixed in seconds from the opening tempo (0.667 s) would skip beats after the
        // change, where one lasts only 0.353 s.
        writer.Track("tempo").Tempo(0, 90).Tempo(Quarter * 8, 170);
        MidiTrackWriter melody = writer.Track("melody");
        for (int eighth = 0; eighth < 32; eighth++)
        {
            melody.Note(eighth * Quarter / 2, Quarter / 2, 60);
        }

        List<NoteData> notes = NoteReading.Of(writer.Build()).Notes;

        Assert.Equal(16, notes.Count);
        // Note nine is on beat nine: eight beats at 90 bpm and one at 170, about 5.686 s.
        Assert.Equal(8 * 60 / 90.0 + 60 / 170.0, notes[9].timeAppear, 3);
    }

    /// <summary>
    /// The mixed-case Medium row shows that the track name is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData(NoteTab.SupperEasy, "beats:supereasy")]
    [InlineData(NoteTab.Easy, "beats:easy")]
    [InlineData(NoteTab.Medium, "BEATS:Medium")]
    [InlineData(NoteTab.Hard, "beats:hard")]
    [InlineData(NoteTab.Expert, "beats:expert")]
    public void AChartTrackGivesItsTabExactlyItsNotes(NoteTab tab, string trackName)
    {
        var writer = new MidiWriter(1);
        writer.Track("music").Note(0, Quarter, 50).Note(Quarter / 8, Quarter, 52);
        // The onsets are 60 ticks or 62.5 ms apart, too far to merge but close enough that
        // thinning for an easy tab would drop one. 61 and 65 share a tick and become one note
        // numbered 61.
        writer.Track(trackName).Note(Quarter / 8, 10, 60).Note(Quarter / 4, 10, 61).Note(Quarter / 4, 10, 65);
        writer.Track("beats:other").Note(0, 10, 70);

        List<NoteData> notes = NoteReading.Of(writer.Build(), tab).Notes;

        // No thinning for a hand-made chart, but chords still merge.
        Assert.Equal([60, 61], notes.Select(note => note.numberNoteID));
        Assert.Equal([NoteDataType.Single, NoteDataType.Multi], notes.Select(note => note.type));
    }

    [Fact]
    public void ATabWithoutItsChartIsDerivedFromTheMusicAlone()
    {
        var writer = new MidiWriter(1);
        writer.Track("music").Note(Quarter, Quarter, 50);
        // The Hard chart's note comes first in time, so if it were taken for music, it would show
        // up in the Easy result.
        writer.Track("beats:hard").Note(0, 10, 60);

        byte[] song = writer.Build();
        NoteData note = Assert.Single(NoteReading.Of(song, NoteTab.Easy).Notes);

        Assert.Equal(50, note.numberNoteID);
        Assert.True(MidiFile.TryRead(song, out MidiFile? file, out _));
        Assert.Equal([false, true], file.Tracks.Select(track => track.IsChart));
    }

    public static TheoryData<byte[]?, NoteTab, string> Failures()
    {
        var empty = new MidiWriter(1);
        empty.Track("tempo").Tempo(0, 120);
        var emptyChart = new MidiWriter(1);
        // An empty chart is an error even though the music has a note: the reader must not fall
        // back to deriving the tab.
        emptyChart.Track("music").Note(0, Quarter, 60);
        emptyChart.Track("beats:easy");
        var song = new MidiWriter(0);
        song.Track().Note(0, Quarter, 60);
        // Cutting the end leaves the track chunk declaring more bytes than remain.
        byte[] truncated = song.Build()[..^3];
        // Null and empty data have different reasons. The row with zero division has no tracks
        // either, so the division must be reported first, and the tab 9 row uses a good song so
        // that only the tab is wrong.
        return new()
        {
            { "hello world, not music"u8.ToArray(), NoteTab.Easy, "not a MIDI file" },
            { [], NoteTab.Easy, "not a MIDI file" },
            { null, NoteTab.Easy, "no content data" },
            { truncated, NoteTab.Easy, "truncated" },
            { new MidiWriter(1, division: 0).Build(), NoteTab.Easy, "zero ticks per quarter note" },
            { empty.Build(), NoteTab.Easy, "the song has no notes for the Easy tab" },
            { emptyChart.Build(), NoteTab.Easy, "'beats:easy' has no notes" },
            { song.Build(), (NoteTab)9, "not a difficulty tab" },
        };
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresGiveOneClearErrorAndNoNotes(byte[]? data, NoteTab tab, string reason)
    {
        // The null row is passed on purpose, and it must end in a reported error like the others,
        // not an exception.
        NoteReading reading = NoteReading.Of(data!, tab);

        reading.AssertFailedOnce();
        Assert.Contains(reason, reading.Error);
    }
}
