namespace Beatbout.Engine;

/// <summary>One playing clip inside a device: its settings and its clock.</summary>
public struct Voice
{
    public int Id;
    public AudioClip Clip;
    public float Volume;
    public float Pitch;
    public bool Loop;
    public bool Paused;

    /// <summary>Started since the last update: the clock begins on the next one.</summary>
    public bool Fresh;

    public bool Ended;

    /// <summary>Seconds into the clip; a double so that minutes of music keep sample accuracy.</summary>
    public double Position;

    /// <summary>What the backend attached to this voice (a stream slot), or −1.</summary>
    public int Backend;
}
