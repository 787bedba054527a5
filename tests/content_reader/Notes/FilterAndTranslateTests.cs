/// <summary>
/// Checks the two list operations of NoteGeneration: Filter, which picks the notes of one lane, and
/// Translate, which snaps note times to a grid derived from the tempo. Both are given small
/// hand-made lists and must return new lists, coping with null lists, null notes and unusable
/// tempos.
/// </summary>
public class FilterAndTranslateTests
{
    /// <summary>
    /// Ids are the positions in the argument list, so a test can name the notes it expects by
    /// index.
    /// </summary>
    private static List<NoteData> Notes(params (float Time, int Lane)[] notes) =>
        notes.Select((note, index) => new NoteData { timeAppear = note.Time, stringIndex = note.Lane, nodeID = index }).ToList();

    [Theory]
    [InlineData(NoteLine.All, new[] { 0, 1, 2, 3 })]
    [InlineData(NoteLine.LineOne, new[] { 0, 3 })]
    [InlineData(NoteLine.LineTwo, new[] { 1 })]
    [InlineData(NoteLine.LineFive, new[] { 2 })]
    [InlineData(NoteLine.LineFour, new int[0])]
    public void FilterKeepsTheNotesOfOneLaneInOrder(NoteLine line, int[] expectedIds)
    {
        List<NoteData> notes = Notes((0.1f, 0), (0.2f, 1), (0.3f, 4), (0.4f, 0));

        List<NoteData> kept = NoteGeneration.Filter(notes, line);

        Assert.Equal(expectedIds, kept.Select(note => note.nodeID));
        Assert.All(kept, note => Assert.Contains(note, notes));
    }

    /// <summary>
    /// Steps are fractions of a whole note, 2 s here: 0.5, 0.25, 0.1667 and 0.0208 s. 0.81 is 1.62
    /// quarter steps, so it rounds to 1.0, but 3.24 eighth steps, so it rounds to 0.75. Notes
    /// landing on the same time are both kept.
    /// </summary>
    [Theory]
    [InlineData(GridSnap.OneByFour, new[] { 0f, 0.5f, 1.0f, 1.0f })]
    [InlineData(GridSnap.OneByEight, new[] { 0f, 0.5f, 0.75f, 1.0f })]
    [InlineData(GridSnap.OneByTwelve, new[] { 0f, 0.5f, 0.8333333f, 1.0f })]
    [InlineData(GridSnap.OneByNinetySix, new[] { 0.0208333f, 0.5f, 0.8125f, 0.9583333f })]
    public void TranslateSnapsCopiesToTheGridOfTheTempo(GridSnap grid, float[] expected)
    {
        // At 120 bpm a beat (a quarter) is 0.5 s.
        List<NoteData> notes = Notes((0.02f, 0), (0.51f, 1), (0.81f, 2), (0.96f, 3));

        List<NoteData> snapped = NoteGeneration.Translate(120, notes, grid);

        Assert.Equal(expected, snapped.Select(note => note.timeAppear), (a, b) => MathF.Abs(a - b) < 1e-4f);
        // The source notes must keep their times, so snapping again with another grid starts from
        // unrounded values.
        Assert.Equal([0.02f, 0.51f, 0.81f, 0.96f], notes.Select(note => note.timeAppear));
        Assert.Equal([0, 1, 2, 3], snapped.Select(note => note.stringIndex));
    }

    /// <summary>
    /// No grid step can be worked out from these tempos, so the times must come back as they were,
    /// not as NaN or zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-90f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TranslateWithAnUnusableTempoKeepsTimes(float bpm)
    {
        List<NoteData> snapped = NoteGeneration.Translate(bpm, Notes((0.3f, 0), (0.7f, 1)), GridSnap.OneByFour);

        Assert.Equal([0.3f, 0.7f], snapped.Select(note => note.timeAppear));
    }

    [Fact]
    public void FilterAndTranslateTolerateMissingListsAndNotes()
    {
        // The null entry must be dropped, leaving one note of two.
        List<NoteData> withHole = [new NoteData { timeAppear = 1 }, null!];

        Assert.Empty(NoteGeneration.Filter(null!, NoteLine.All));
        Assert.Empty(NoteGeneration.Translate(120, null!, GridSnap.OneByFour));
        Assert.Single(NoteGeneration.Filter(withHole, NoteLine.All));
        Assert.Single(NoteGeneration.Translate(120, withHole, GridSnap.OneByEight));
    }
}
