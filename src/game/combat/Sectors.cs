using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>The arena's six 60° sectors and the joystick rules the fighter and the ring share.</summary>
public static class Sectors
{
    /// <summary>True when either joystick axis is beyond ±0.1 (0.1 itself does not count).</summary>
    public static bool IsPushed(Vector2 stick) => stick.X > 0.1f || stick.X < -0.1f || stick.Y > 0.1f || stick.Y < -0.1f;

    /// <summary>The centre of the sector holding <paramref name="heading"/>: 30, 90, 150, 210, 270 or 330.</summary>
    public static float SnapHeading(float heading) => (MathF.Floor(Angles.Normalize360(heading) / 60f) * 60f) + 30f;

    /// <summary>The heading of a joystick direction: joystick x is world x, joystick y is world z.</summary>
    public static float HeadingOf(Vector2 stick) => Angles.HeadingOf(new Vector3(stick.X, 0f, stick.Y));
}
