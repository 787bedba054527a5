using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Draws the on-screen joystick while a press holds it: a ring of the joystick's radius around the
/// press point and a knob where the press is now, in window pixels. Draws the given joystick, or the
/// first active one in the world when none was given.
/// </summary>
public sealed class JoystickLayer : IWindowLayer
{
    private const int Segments = 48;

    private readonly Joystick? joystick;

    public JoystickLayer(Joystick? joystick = null) => this.joystick = joystick;

    public Color RingColour { get; set; } = new(255, 255, 255, 150);

    public Color BaseColour { get; set; } = new(255, 255, 255, 40);

    public Color KnobColour { get; set; } = new(255, 255, 255, 190);

    /// <summary>Knob radius as a share of the joystick's radius.</summary>
    public float KnobScale { get; set; } = 0.45f;

    public void DrawWorld(World world)
    {
    }

    public void DrawScreen(World world, int screenWidth, int screenHeight)
    {
        var shown = joystick ?? world.FindFirst<Joystick>();
        if (shown is null || shown.IsDestroyed || !shown.IsActiveAndEnabled || !shown.IsHeld)
        {
            return;
        }

        var radius = shown.Radius;
        var centre = shown.BasePosition;
        var ring = Math.Max(2f, radius * 0.06f);
        DrawCircleV(centre, radius, BaseColour);
        DrawRing(centre, radius - ring, radius, 0f, 360f, Segments, RingColour);
        DrawCircleV(Clamp(shown.KnobPosition, screenWidth, screenHeight), radius * KnobScale, KnobColour);
    }

    private static Vector2 Clamp(Vector2 point, int width, int height) =>
        Vector2.Clamp(point, Vector2.Zero, new Vector2(Math.Max(width, 0), Math.Max(height, 0)));
}
