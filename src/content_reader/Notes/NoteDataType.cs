/// <summary>The kind of a delivered note.</summary>
public enum NoteDataType
{
    /// <summary>One pitch struck on its own.</summary>
    Single = 0,

    /// <summary>Several pitches struck together (a chord or a drum hit with other parts).</summary>
    Multi = 1,

    /// <summary>A single accented note (velocity 100 or more).</summary>
    Slash = 2,

    /// <summary>A single held note (sounding at least one beat).</summary>
    Shake = 3,
}
