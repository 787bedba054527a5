/// <summary>Onsets merged into one playable note.</summary>
internal readonly record struct NoteGroup(double Seconds, double EndSeconds, int LowestPitch, int LoudestVelocity, int PitchCount);
