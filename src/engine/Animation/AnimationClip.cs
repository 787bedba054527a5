namespace Beatbout.Engine;

/// <summary>Keyframe tracks and timed events that play together, once or looping.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length = 0f, bool loops = false)
    {
        Name = name;
        Length = length;
        Loops = loops;
    }

    public string Name { get; set; }

    /// <summary>Seconds of one pass; 0 means up to the last key or event.</summary>
    public float Length { get; set; }

    public bool Loops { get; set; }

    public List<ClipTrack> Tracks { get; } = [];

    public List<ClipEvent> Events { get; } = [];

    public ClipTrack AddTrack(string path, TrackProperty property, string colourName = "Color")
    {
        var track = new ClipTrack(path, property, colourName);
        Tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string method, object? argument = null)
    {
        Events.Add(new ClipEvent(time, method, argument));
        return this;
    }
}
