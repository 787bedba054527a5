/// <summary>One note-on taken from a track, ready to be grouped; <see cref="Sequence"/> keeps file order among equal times.</summary>
internal readonly record struct Onset(double Seconds, double EndSeconds, int Pitch, int Velocity, int Sequence);
