using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>
/// Fits the joystick to a desktop: the turning keys come from the player's bindings and always point at one of
/// the six lanes (never at the line between two), and the "Mouse" scheme aims the fighter at the pointer.
/// <list type="bullet">
/// <item>Free (and Tap, and Mouse for its keys): the eight key directions are the lanes: left and right are the side
/// lanes, the diagonals the four corner lanes, and up or down alone the upper or lower lane on the side the fighter
/// faces.</item>
/// <item>Snap: left and right step one lane round (anticlockwise, clockwise) on each press; up and down as in Free.</item>
/// <item>Mouse: the pointer's spot on the arena floor steers, with no press; the keys and the stick still turn.</item>
/// </list>
/// </summary>
public sealed class TurnControls : Component
{
    public Joystick? joystick;
    public Player? player;
    public ControlType scheme;

    private Key[,] keys = new Key[TurnBindings.Actions.Length, TurnBindings.Slots];
    private float stepHeading = float.NaN;

    /// <summary>The one-line explanation of each scheme, where it is chosen.</summary>
    public static string Explain(ControlType scheme) => scheme switch
    {
        ControlType.Snap => "Snap: the fighter jumps between the six lanes; \u2190 \u2192 step one lane round, \u2191 \u2193 the upper or lower lane.",
        ControlType.Tap => "Tap: plays as Free.",
        ControlType.Mouse => "Mouse: the fighter faces the pointer; the keys and a gamepad's stick still turn it.",
        _ => "Free: drag, the stick or the keys; the eight key directions each face one of the six lanes.",
    };

    protected override void OnCreated()
    {
        scheme = GameSettings.ControlScheme;
        keys = TurnBindings.All();
        if (joystick is null)
        {
            return;
        }

        joystick.KeyDirection = KeyDirection;
        joystick.PointerDrags = scheme != ControlType.Mouse;
        joystick.AimDirection = scheme == ControlType.Mouse ? PointerAim : null;
    }

    /// <summary>The heading (degrees clockwise from +z) the keys ask for this frame, or NaN when no turning key is held.</summary>
    public float KeyHeading(InputState input)
    {
        var up = Held(input, TurnAction.Up);
        var down = Held(input, TurnAction.Down);
        var left = Held(input, TurnAction.Left);
        var right = Held(input, TurnAction.Right);
        var vertical = (up ? 1 : 0) - (down ? 1 : 0);
        var horizontal = (right ? 1 : 0) - (left ? 1 : 0);
        if (scheme == ControlType.Snap)
        {
            return SnapHeading(input, vertical, left, right);
        }

        stepHeading = float.NaN;
        return LaneOf(vertical, horizontal, FacingRight());
    }

    /// <summary>The lane of a key direction: the diagonals and the sides as they point, up or down alone on the given side.</summary>
    public static float LaneOf(int vertical, int horizontal, bool facingRight) => (vertical, horizontal) switch
    {
        (0, 0) => float.NaN,
        (1, 1) => 30f,
        (0, 1) => 90f,
        (-1, 1) => 150f,
        (-1, -1) => 210f,
        (0, -1) => 270f,
        (1, -1) => 330f,
        (1, _) => facingRight ? 30f : 330f,
        _ => facingRight ? 150f : 210f,
    };

    private float SnapHeading(InputState input, int vertical, bool left, bool right)
    {
        var current = Sectors.SnapHeading(player?.Owner.Heading ?? 30f);
        var stepped = Pressed(input, TurnAction.Left) ? -60f : Pressed(input, TurnAction.Right) ? 60f : 0f;
        if (stepped != 0f)
        {
            stepHeading = Angles.Normalize360(current + stepped);
        }
        else if (!left && !right)
        {
            stepHeading = float.NaN;
        }

        if (!float.IsNaN(stepHeading))
        {
            return stepHeading;
        }

        return vertical == 0 ? float.NaN : LaneOf(vertical, 0, FacingRight());
    }

    private Vector2 KeyDirection(InputState input)
    {
        var heading = KeyHeading(input);
        return float.IsNaN(heading) ? Vector2.Zero : DirectionOf(heading);
    }

    /// <summary>Where the pointer lies on the arena floor, seen from the fighter; zero when it points at the fighter or the sky.</summary>
    private Vector2 PointerAim(InputState input)
    {
        if (Camera.Main(World) is not { } camera)
        {
            return Vector2.Zero;
        }

        var screen = Screen.Of(World);
        var size = input.ScreenSize.X > 0f ? input.ScreenSize : new Vector2(screen.Width, screen.Height);
        var eye = camera.Owner.Position;
        var through = FollowCursor.ScreenToWorld(camera, input.PointerPosition, size, 1f) - eye;
        var centre = player?.Owner.Position ?? Vector3.Zero;
        if (through.Y >= -1e-4f)
        {
            return Vector2.Zero;
        }

        var floor = eye + (through * ((centre.Y - eye.Y) / through.Y));
        var flat = new Vector2(floor.X - centre.X, floor.Z - centre.Z);
        return flat.Length() < 0.5f ? Vector2.Zero : Vector2.Normalize(flat);
    }

    private bool FacingRight() => Angles.Normalize360(player?.Owner.Heading ?? 30f) < 180f;

    private bool Held(InputState input, TurnAction action) =>
        input.IsKeyHeld(keys[(int)action, 0]) || input.IsKeyHeld(keys[(int)action, 1]);

    private bool Pressed(InputState input, TurnAction action) =>
        input.IsKeyPressed(keys[(int)action, 0]) || input.IsKeyPressed(keys[(int)action, 1]);

    /// <summary>The joystick vector (x right, y up: +y is world +z) of a heading.</summary>
    private static Vector2 DirectionOf(float heading)
    {
        var radians = heading * Angles.DegreesToRadians;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }
}
