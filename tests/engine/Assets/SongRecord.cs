namespace Beatbout.Engine.Tests;

#pragma warning disable CA1051, CA1819, SA1401 // Content records are plain public fields, named as the content files spell them.

/// <summary>A content record as the game writes them: public fields whose names match the JSON keys exactly.</summary>
public sealed class SongRecord
{
    public string songName = string.Empty;
    public int bpm;
    public float[] beats = [];
    public SongPart? intro;
}

public sealed class SongPart
{
    public string label = string.Empty;
    public double seconds;
}
