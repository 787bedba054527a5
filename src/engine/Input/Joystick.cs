using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// The on-screen joystick. It floats: a press anywhere the UI has not claimed (see
/// <see cref="PointerClaims"/>) puts its base at the press point, and dragging moves the knob up to
/// <see cref="Radius"/> pixels away. The arrow keys, W/A/S/D (or whatever <see cref="KeyDirection"/> reads) and the
/// gamepad's left stick steer it too, and so does <see cref="AimDirection"/> when set (a pointer that aims without a
/// press; <see cref="PointerDrags"/> is then usually off).
/// <para>
/// <see cref="Direction"/> has each component in −1..1 and a length of at most 1, +x right and +y up.
/// Of the sources pushing this frame the strongest wins; when two push about as hard (within
/// <see cref="TieMargin"/>) the one engaged most recently wins. With nothing pushing it is zero.
/// </para>
/// Reads need an <see cref="InputState"/> in the world. The joystick updates once per frame, in its
/// frame step or at the first read of the frame, whichever comes first, so every reader in a frame sees
/// the same vector. Presses must be claimed before the frame steps (in the input phase) to be ignored
/// from their first frame; a press claimed later lets go of the joystick on the next frame.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>Screen height, in pixels, at which <see cref="RadiusAtReferenceHeight"/> applies.</summary>
    public const float ReferenceHeight = 960f;

    /// <summary>How close two sources' strengths must be for the more recent one to win.</summary>
    public const float TieMargin = 0.05f;

    private int refreshedFrame = -1;
    private int trackedPointer;
    private Vector2 direction;
    private bool reportedMissingInput;
    private SourceTrack pointerTrack;
    private SourceTrack keysTrack;
    private SourceTrack stickTrack;
    private SourceTrack aimTrack;

    /// <summary>A press and drag of the pointer steers (the floating on-screen joystick); on by default.</summary>
    public bool PointerDrags { get; set; } = true;

    /// <summary>
    /// Turns the keys into a direction (components −1..1, +y up; zero when none pushes). Null reads the arrows and
    /// W/A/S/D; a game with key bindings or turning rules of its own sets this.
    /// </summary>
    public Func<InputState, Vector2>? KeyDirection { get; set; }

    /// <summary>
    /// A direction steered without any press (the way a mouse pointer lies from the fighter), or zero for none;
    /// read every frame when set. It counts as newly engaged whenever it turns by more than a few degrees, so it
    /// takes over from the keys as soon as the pointer moves.
    /// </summary>
    public Func<InputState, Vector2>? AimDirection { get; set; }

    /// <summary>Knob travel in pixels on a window <see cref="ReferenceHeight"/> high; scales with the window's height.</summary>
    public float RadiusAtReferenceHeight { get; set; } = 120f;

    /// <summary>Knob travel in pixels for the current window.</summary>
    public float Radius
    {
        get
        {
            var height = World.Services.Find<InputState>()?.ScreenSize.Y ?? 0f;
            return RadiusAtReferenceHeight * (height > 0f ? height / ReferenceHeight : 1f);
        }
    }

    /// <summary>Steering this frame: components −1..1, length ≤ 1, +x right, +y up; zero when released.</summary>
    public Vector2 Direction
    {
        get
        {
            Refresh();
            return direction;
        }
    }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>True while a mouse press or a finger holds the on-screen joystick.</summary>
    public bool IsHeld
    {
        get
        {
            Refresh();
            return pointerTrack.Active;
        }
    }

    /// <summary>Which source <see cref="Direction"/> comes from this frame.</summary>
    public JoystickSource ActiveSource { get; private set; }

    /// <summary>Where the press began, in window pixels (y down); meaningful while <see cref="IsHeld"/>.</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>The knob in window pixels (y down), at most <see cref="Radius"/> from the base; meaningful while <see cref="IsHeld"/>.</summary>
    public Vector2 KnobPosition { get; private set; }

    /// <summary>The pointer holding the joystick (<see cref="PointerClaims.MousePointer"/> or a touch id); meaningful while <see cref="IsHeld"/>.</summary>
    public int PointerId => trackedPointer;

    protected internal override void OnFrame() => Refresh();

    protected internal override void OnDisabled()
    {
        pointerTrack = default;
        keysTrack = default;
        stickTrack = default;
        aimTrack = default;
        direction = Vector2.Zero;
        ActiveSource = JoystickSource.None;
        refreshedFrame = -1;
    }

    private void Refresh()
    {
        if (!IsActiveAndEnabled || Owner.World is not { } world || refreshedFrame == world.Time.FrameCount)
        {
            return;
        }

        refreshedFrame = world.Time.FrameCount;
        if (world.Services.Find<InputState>() is not { } input)
        {
            ReportMissingInput();
            return;
        }

        var claims = world.Services.Find<PointerClaims>();
        var frame = world.Time.FrameCount;
        var pointer = Vector2.Zero;
        var held = PointerDrags && FollowPointer(input, claims, out pointer);
        pointerTrack.Update(held, pointer, frame);
        var keys = FromStick(KeyDirection?.Invoke(input) ?? FromKeys(input));
        keysTrack.Update(keys != Vector2.Zero, keys, frame);
        var stick = FromStick(input.LeftStick);
        stickTrack.Update(stick != Vector2.Zero, stick, frame);
        var aim = AimDirection is null ? Vector2.Zero : FromStick(AimDirection(input));
        aimTrack.UpdateTurning(aim, frame);
        Choose();
    }

    /// <summary>Follows the press holding the joystick, or takes a new one; false when none holds it.</summary>
    private bool FollowPointer(InputState input, PointerClaims? claims, out Vector2 vector)
    {
        vector = Vector2.Zero;
        var held = pointerTrack.Active ? Track(input, claims) : TryBegin(input, claims);
        if (!held)
        {
            return false;
        }

        var radius = Math.Max(Radius, 1f);
        var offset = KnobPosition - BasePosition;
        if (offset.Length() > radius)
        {
            offset = Vector2.Normalize(offset) * radius;
            KnobPosition = BasePosition + offset;
        }

        // Screen y grows downwards; the joystick's +y is up. Adding zero turns −0 into 0, so headings
        // taken from a centred knob do not flip.
        vector = new Vector2(offset.X / radius + 0f, -offset.Y / radius + 0f);
        return true;
    }

    private bool TryBegin(InputState input, PointerClaims? claims)
    {
        if (input.PointerWentDown && !IsClaimed(claims, PointerClaims.MousePointer))
        {
            return Grab(PointerClaims.MousePointer, input.PointerPosition);
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && !IsClaimed(claims, touch.Id))
            {
                return Grab(touch.Id, touch.Position);
            }
        }

        return false;
    }

    private bool Grab(int pointerId, Vector2 at)
    {
        trackedPointer = pointerId;
        BasePosition = at;
        KnobPosition = at;
        return true;
    }

    private bool Track(InputState input, PointerClaims? claims)
    {
        if (IsClaimed(claims, trackedPointer))
        {
            return false;
        }

        if (trackedPointer == PointerClaims.MousePointer)
        {
            KnobPosition = input.PointerPosition;
            return input.PointerHeld;
        }

        if (input.TryGetTouch(trackedPointer, out var touch) && touch.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled))
        {
            KnobPosition = touch.Position;
            return true;
        }

        return false;
    }

    private void Choose()
    {
        ActiveSource = JoystickSource.None;
        var best = default(SourceTrack);
        Consider(pointerTrack, JoystickSource.Pointer, ref best);
        Consider(keysTrack, JoystickSource.Keys, ref best);
        Consider(stickTrack, JoystickSource.Stick, ref best);
        Consider(aimTrack, JoystickSource.Aim, ref best);
        direction = best.Vector;
    }

    private void Consider(SourceTrack candidate, JoystickSource source, ref SourceTrack best)
    {
        if (!candidate.Active)
        {
            return;
        }

        var strength = candidate.Vector.Length();
        var bestStrength = best.Vector.Length();
        var wins = ActiveSource == JoystickSource.None
                   || strength > bestStrength + TieMargin
                   || (strength >= bestStrength - TieMargin && candidate.Since > best.Since);
        if (wins)
        {
            best = candidate;
            ActiveSource = source;
        }
    }

    private static Vector2 FromKeys(InputState input)
    {
        var x = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        var y = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        var keys = new Vector2(x, y);
        return keys == Vector2.Zero ? keys : Vector2.Normalize(keys);
    }

    private static float Axis(InputState input, Key arrow, Key letter) =>
        input.IsKeyHeld(arrow) || input.IsKeyHeld(letter) ? 1f : 0f;

    private static Vector2 FromStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            return Vector2.Zero;
        }

        var clamped = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        return clamped.Length() > 1f ? Vector2.Normalize(clamped) : clamped;
    }

    private static bool IsClaimed(PointerClaims? claims, int pointerId) => claims?.IsClaimed(pointerId) ?? false;

    private void ReportMissingInput()
    {
        if (!reportedMissingInput)
        {
            reportedMissingInput = true;
            Log.Error("Joystick on " + Owner.Name + " has no input: install an InputState in the world.");
        }
    }

    /// <summary>A source's vector and the frame it last began pushing.</summary>
    private struct SourceTrack
    {
        public Vector2 Vector;
        public bool Active;
        public int Since;

        public void Update(bool pushing, Vector2 vector, int frame)
        {
            if (pushing && !Active)
            {
                Since = frame;
            }

            Active = pushing;
            Vector = pushing ? vector : Vector2.Zero;
        }

        /// <summary>For an aim that never lets go: engaged anew whenever it turns by more than about three degrees.</summary>
        public void UpdateTurning(Vector2 vector, int frame)
        {
            var pushing = vector != Vector2.Zero;
            if (pushing && (!Active || Vector2.Dot(Vector2.Normalize(vector), Vector2.Normalize(Vector)) < 0.9986f))
            {
                Since = frame;
            }

            Active = pushing;
            Vector = vector;
        }
    }
}
