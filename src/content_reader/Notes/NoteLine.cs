/// <summary>A lane kept by <see cref="NoteGeneration.Filter"/>; <c>LineOne</c> is lane 0 (<see cref="NoteData.stringIndex"/>).</summary>
public enum NoteLine
{
    /// <summary>Every lane.</summary>
    All = 0,
    LineOne = 1,
    LineTwo = 2,
    LineThree = 3,
    LineFour = 4,
    LineFive = 5,
}
