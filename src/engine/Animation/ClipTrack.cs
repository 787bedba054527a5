namespace Beatbout.Engine;

/// <summary>
/// Keys for one property of one object, found by <see cref="Path"/> below the controller's object
/// ("" is the object itself, "Body/Arm" a grandchild). Values between keys are interpolated linearly;
/// before the first key and after the last the end keys hold.
/// </summary>
public sealed class ClipTrack
{
    public ClipTrack(string path, TrackProperty property, string colourName = "Color")
    {
        Path = path;
        Property = property;
        ColourName = colourName;
    }

    public string Path { get; set; }

    public TrackProperty Property { get; set; }

    /// <summary>The material colour driven by a colour track, e.g. "Color" (the main colour) or "_EmissionColor".</summary>
    public string ColourName { get; set; }

    /// <summary>In increasing time order.</summary>
    public List<Keyframe> Keys { get; } = [];

    public ClipTrack Key(Keyframe key)
    {
        Keys.Add(key);
        return this;
    }
}
