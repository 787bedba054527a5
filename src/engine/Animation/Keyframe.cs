using System.Numerics;

namespace Beatbout.Engine;

/// <summary>A value of a track at a time in seconds from the clip's start; vectors use x, y, z and ignore w.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public static Keyframe At(float time, Vector3 value) => new(time, new Vector4(value, 0f));

    public static Keyframe At(float time, Quaternion value) => new(time, new Vector4(value.X, value.Y, value.Z, value.W));

    public static Keyframe At(float time, Colour value) => new(time, new Vector4(value.R, value.G, value.B, value.A));
}
