/// <summary>Fills a <see cref="NoteData"/> from a merged group; the field meanings are documented on <see cref="NoteData"/>.</summary>
internal static class NoteFactory
{
    private const int AccentVelocity = 100;
    private const int LaneCount = 5;

    public static NoteData Create(NoteGroup group, int index, TempoMap tempoMap)
    {
        double duration = group.EndSeconds - group.Seconds;
        bool accented = group.LoudestVelocity >= AccentVelocity;
        bool held = duration >= tempoMap.BeatSecondsAt(group.Seconds) - 1e-6;
        return new NoteData
        {
            timeAppear = (float)group.Seconds,
            nodeID = index,
            duration = (float)duration,
            stringIndex = LaneOf(group.LowestPitch),
            noteOrder = group.PitchCount,
            type = group.PitchCount > 1 ? NoteDataType.Multi
                : accented ? NoteDataType.Slash
                : held ? NoteDataType.Shake
                : NoteDataType.Single,
            isSlash = accented,
            isShake = held,
            numberNoteID = group.LowestPitch,
        };
    }

    /// <summary>Spreads the twelve pitch classes over the five lanes, low classes to low lanes.</summary>
    public static int LaneOf(int pitch) => pitch % 12 * LaneCount / 12;
}
