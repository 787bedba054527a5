/// <summary>Calls the reader the way the game does and records exactly what came back through the callbacks.</summary>
internal sealed class NoteReading
{
    private NoteReading()
    {
    }

    public List<List<NoteData>> NoteCalls { get; } = [];

    public List<float> Tempos { get; } = [];

    public List<string> Errors { get; } = [];

    /// <summary>
    /// Fails the test unless the notes callback ran exactly once, so use it only where success is
    /// expected.
    /// </summary>
    public List<NoteData> Notes => Assert.Single(NoteCalls);

    public string Error => Assert.Single(Errors);

    public static NoteReading Of(byte[] data, NoteTab tab = NoteTab.Easy)
    {
        var reading = new NoteReading();
        // The callbacks only append, so a second call, or notes together with an error, shows in
        // the counts. Nothing waits here: callbacks must come before GetNotes returns.
        NoteGeneration.GetNotes(
            data,
            tab,
            (notes, bpm) =>
            {
                reading.NoteCalls.Add(notes);
                reading.Tempos.Add(bpm);
            },
            reading.Errors.Add);
        return reading;
    }

    public void AssertFailedOnce()
    {
        Assert.Empty(NoteCalls);
        Assert.Single(Errors);
        Assert.False(string.IsNullOrWhiteSpace(Errors[0]));
    }
}
