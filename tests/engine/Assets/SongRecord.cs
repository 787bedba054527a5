namespace Beatbout.Engine.Tests;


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
