namespace Beatbout.Engine;

/// <summary>What a clip track drives on its target object.</summary>
public enum TrackProperty
{
    /// <summary>Local position; keys hold x, y, z.</summary>
    Position,

    /// <summary>Local rotation; keys hold a quaternion x, y, z, w, slerped between keys.</summary>
    Rotation,

    /// <summary>Local scale; keys hold x, y, z.</summary>
    Scale,

    /// <summary>A colour of the object's mesh renderer's material; keys hold r, g, b, a.</summary>
    Colour,
}
