/// <summary>
/// Thousands of damaged and random inputs: each must give notes or exactly one error, and never throw.
/// Seeds are fixed so a failure names an input that can be rebuilt.
/// </summary>
public class DamagedInputTests
{
    /// <summary>
    /// Each damage kind runs this many inputs, so the seven kinds below try 10,500 in all.
    /// </summary>
    private const int CasesPerKind = 1500;

    /// <summary>
    /// The numeric value of a member goes into the random seed, so reordering or inserting members
    /// changes which inputs a kind produces.
    /// </summary>
    public enum Damage
    {
        FlippedBytes,
        Truncated,
        InsertedBytes,
        DeletedRange,
        CorruptChunkLength,
        RandomAfterHeader,
        RandomBytes,
    }

    [Theory]
    [InlineData(Damage.FlippedBytes)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.InsertedBytes)]
    [InlineData(Damage.DeletedRange)]
    [InlineData(Damage.CorruptChunkLength)]
    [InlineData(Damage.RandomAfterHeader)]
    [InlineData(Damage.RandomBytes)]
    public void EveryDamagedInputGivesNotesOrExactlyOneError(Damage damage)
    {
        byte[] song = RichSong();
        // A separate copy, compared at the end to show that damage was only ever done to copies.
        // If song itself changed, damage would pile up from case to case.
        byte[] original = [.. song];
        // Seeds run from 1000 for FlippedBytes to 1006 for RandomBytes. One generator serves the
        // whole loop, so rebuilding case i means replaying every draw before it, including the tab
        // drawn after each input.
        var random = new Random(1000 + (int)damage);
        int successes = 0;
        for (int i = 0; i < CasesPerKind; i++)
        {
            byte[] input = Damaged(song, damage, random);
            var tab = (NoteTab)random.Next(5);

            NoteReading reading = NoteReading.Of(input, tab);

            // A sum of one allows one note call without an error or one error without a note call.
            // Silence, a repeat, or both together fail.
            Assert.True(reading.NoteCalls.Count + reading.Errors.Count == 1, $"case {i}: {reading.NoteCalls.Count} note calls, {reading.Errors.Count} errors");
            if (reading.NoteCalls.Count == 1)
            {
                AssertWellFormed(reading.Notes, reading.Tempos[0]);
                successes++;
            }
        }

        Assert.Equal(original, song);

        // Mutations that leave most of the file intact must still be read, not just refused.
        if (damage is Damage.FlippedBytes or Damage.Truncated)
        {
            // The lower bound is the point: at least one damaged song must still give notes, or a
            // reader that refused everything would pass.
            Assert.InRange(successes, 1, CasesPerKind);
        }
    }

    /// <summary>
    /// The baseline for the damage test: if the whole song did not read on each tab, refusals of
    /// its damaged copies would prove little.
    /// </summary>
    [Fact]
    public void TheUndamagedSongReadsOnEveryTab()
    {
        foreach (NoteTab tab in Enum.GetValues<NoteTab>())
        {
            NoteReading reading = NoteReading.Of(RichSong(), tab);
            AssertWellFormed(reading.Notes, reading.Tempos[0]);
        }
    }

    /// <summary>
    /// Checks what must hold for any accepted song, however odd its notes: ids count up from zero,
    /// times never go back though equal times are allowed, and lanes and pitches stay in range. A
    /// NaN duration fails too, since it is not &gt;= 0.
    /// </summary>
    private static void AssertWellFormed(List<NoteData> notes, float beatsPerMinute)
    {
        Assert.NotEmpty(notes);
        Assert.True(float.IsFinite(beatsPerMinute) && beatsPerMinute > 0, $"tempo {beatsPerMinute}");
        for (int i = 0; i < notes.Count; i++)
        {
            NoteData note = notes[i];
            Assert.Equal(i, note.nodeID);
            Assert.True(note.timeAppear >= 0 && float.IsFinite(note.timeAppear), $"time {note.timeAppear}");
            Assert.True(note.duration >= 0, $"duration {note.duration}");
            Assert.InRange(note.stringIndex, 0, 4);
            Assert.InRange(note.numberNoteID, 0, 127);
            Assert.True(i == 0 || notes[i - 1].timeAppear <= note.timeAppear, "notes out of order");
        }
    }

    /// <summary>
    /// Returns a new array for every kind and leaves song alone. The order of the random draws is
    /// part of what makes a case repeatable.
    /// </summary>
    private static byte[] Damaged(byte[] song, Damage damage, Random random)
    {
        var bytes = new List<byte>(song);
        switch (damage)
        {
            case Damage.FlippedBytes:
                // One to five single-bit flips. Two may hit the same bit and cancel out, so an
                // input can come out undamaged.
                for (int n = random.Next(1, 6); n > 0; n--)
                {
                    int at = random.Next(bytes.Count);
                    bytes[at] ^= (byte)(1 << random.Next(8));
                }

                break;
            case Damage.Truncated:
                // The kept length is at most Length - 1, so at least one byte is lost and the
                // result may be empty.
                return song[..random.Next(song.Length)];
            case Damage.InsertedBytes:
                bytes.InsertRange(random.Next(bytes.Count), RandomBytes(random, random.Next(1, 16)));
                break;
            case Damage.DeletedRange:
                int from = random.Next(bytes.Count);
                // RemoveRange throws when the range passes the end, hence the cap. As from is
                // below Count, at least one byte goes.
                bytes.RemoveRange(from, Math.Min(random.Next(1, 16), bytes.Count - from));
                break;
            case Damage.CorruptChunkLength:
                byte[] changed = [.. song];
                int[] lengthFields = ChunkLengthOffsets(song);
                int field = lengthFields[random.Next(lengthFields.Length)];
                // Half the time the length is any non-negative int, usually far past the end of
                // the file; otherwise it is 0 to 63, which can look believable.
                MidiWriter.BigEndian32(random.Next(2) == 0 ? random.Next() : random.Next(64)).CopyTo(changed.AsSpan(field));
                return changed;
            case Damage.RandomAfterHeader:
                // 22 bytes are the 14-byte header chunk and the next chunk's 8-byte id and length,
                // so the noise lands where that chunk's body should be.
                return [.. song[..22], .. RandomBytes(random, random.Next(0, 400))];
            case Damage.RandomBytes:
                return RandomBytes(random, random.Next(0, 200));
        }

        return [.. bytes];
    }

    /// <summary>
    /// Walks from chunk to chunk by the declared lengths, so it needs an undamaged song. The
    /// header's length field is at 4; its 6-byte body puts the next chunk at 14 and that length
    /// field at 18.
    /// </summary>
    private static int[] ChunkLengthOffsets(byte[] song)
    {
        var offsets = new List<int>();
        for (int at = 0; at + 8 <= song.Length;)
        {
            offsets.Add(at + 4);
            at += 8 + ((song[at + 4] << 24) | (song[at + 5] << 16) | (song[at + 6] << 8) | song[at + 7]);
        }

        return [.. offsets];
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        byte[] bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A song using most of what the reader understands, so mutations reach every path.</summary>
    private static byte[] RichSong()
    {
        var writer = new MidiWriter(1).UnknownChunk("XFIH", [9, 9]);
        writer.Track("tempo").Tempo(0, 110).Tempo(1920, 150).Meta(0, 0x58, [4, 2, 24, 8]);
        MidiTrackWriter lead = writer.Track("lead", runningStatus: true).Program(0, 0, 81);
        MidiTrackWriter drums = writer.Track("drums", runningStatus: true).SystemExclusive(0, [0x7E, 0x7F, 0x09, 0x01, 0xF7]);
        // This name makes the Hard tab read a chart, while the other tabs derive their notes from
        // the lead and drums.
        MidiTrackWriter chart = writer.Track("beats:hard");
        for (int i = 0; i < 24; i++)
        {
            lead.Note(i * 240, 200, 60 + (i % 12), channel: 0, velocity: 60 + i);
            drums.Note(i * 480, 60, i % 2 == 0 ? 36 : 38, channel: 9, velocity: 110);
            chart.Note(i * 480, 120, 50 + (i % 5));
        }

        return writer.Build();
    }
}
