/// <summary>
/// The grid of <see cref="NoteGeneration.Translate"/>, as a fraction of a whole note:
/// <c>OneByFour</c> snaps to quarter notes (beats), <c>OneByNinetySix</c> to 1/96 of a whole note.
/// </summary>
public enum GridSnap
{
    OneByFour = 0,
    OneByEight = 1,
    OneByTwelve = 2,
    OneBySixTeen = 3,
    OneByTwentyFour = 4,
    OneByThirtyTwo = 5,
    OneByFortyEight = 6,
    OneBySixtyFour = 7,
    OneByNinetySix = 8,
}
