using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.App.Scenes;

/// <summary>Turns its object about the vertical axis at a steady rate (game time).</summary>
internal sealed class Turntable : Component
{
    /// <summary>Degrees per second, clockwise seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnFrame()
    {
        var turn = Angles.AxisTurn(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
        Owner.LocalRotation = Quaternion.Normalize(turn * Owner.LocalRotation);
    }
}
