using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Walks the focus with the keys and the gamepad: the arrows or the pad's cross (or a flick of its stick) move to
/// the nearest control that way, Tab to the next in reading order, Enter, Space or the pad's A press the focused
/// control. A focused slider takes left and right; an open drop-down takes up and down, and Escape or the pad's B
/// close it. Held keys repeat. The walk stays inside the frontmost scope (see <see cref="FocusScope"/>).
/// </summary>
internal sealed class UiNavigation
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.08f;
    private const float StickFlick = 0.6f;

    private static readonly Key[] ActivateKeys = [Key.Enter, Key.KeypadEnter, Key.Space, Key.PadA];
    private static readonly Key[] CloseKeys = [Key.Escape, Key.PadB];

    private readonly List<UiControl> candidates = [];
    private readonly List<FocusScope> scopes = [];
    private Vector2 heldDirection;
    private double heldSince;
    private double lastRepeat;
    private Vector2 lastStick;

    public UiControl? Focused { get; set; }

    public bool FocusVisible { get; set; }

    public bool Paused { get; set; }

    /// <summary>True on a frame when the walk used Escape or the pad's B (to close a drop-down).</summary>
    public bool TookBackKey { get; private set; }

    public void Run(World world, IReadOnlyList<UiCanvas> frontToBack)
    {
        TookBackKey = false;
        if (Paused || world.Services.Find<InputState>() is not { } input)
        {
            return;
        }

        // Finding the scope wants this frame's layout; a frame of play, with no menu up, has nothing to walk.
        UiCanvas? canvas = null;
        var scope = NothingToWalk(world, frontToBack) ? null : FindScope(frontToBack, out canvas);
        if (canvas is null)
        {
            Focused = null;
            return;
        }

        Collect(canvas, scope);
        if (Focused is not null && !candidates.Contains(Focused))
        {
            Focused = null;
        }

        var direction = Direction(input, world.Time.UnscaledSeconds, out var tab);
        if (Focused is DropDown { IsOpen: true } open)
        {
            DriveOpenList(open, input, direction);
            return;
        }

        if (direction != Vector2.Zero || tab)
        {
            Walk(scope, direction, tab);
        }

        if (Focused is not null && Pressed(input, ActivateKeys))
        {
            FocusVisible = true;
            Activate(Focused);
        }
    }

    /// <summary>True when no canvas takes the keys and no focus scope is switched on anywhere: no scope can be found.</summary>
    private bool NothingToWalk(World world, IReadOnlyList<UiCanvas> frontToBack)
    {
        for (var i = 0; i < frontToBack.Count; i++)
        {
            if (frontToBack[i].KeyNavigation)
            {
                return false;
            }
        }

        world.FindAll(scopes);
        for (var i = 0; i < scopes.Count; i++)
        {
            if (scopes[i].Enabled)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The frontmost canvas that can be walked and, inside it, the frontmost active scope (null: the whole canvas).</summary>
    private static FocusScope? FindScope(IReadOnlyList<UiCanvas> frontToBack, out UiCanvas? canvas)
    {
        for (var c = 0; c < frontToBack.Count; c++)
        {
            var candidate = frontToBack[c];
            var order = candidate.DrawOrder;
            for (var i = order.Count - 1; i >= 0; i--)
            {
                if (order[i].GetComponent<FocusScope>() is { Enabled: true } scope && order[i].Owner.ActiveInHierarchy)
                {
                    canvas = candidate;
                    return scope;
                }
            }

            if (candidate.KeyNavigation)
            {
                canvas = candidate;
                return null;
            }
        }

        canvas = null;
        return null;
    }

    private void Collect(UiCanvas canvas, FocusScope? scope)
    {
        candidates.Clear();
        // Indexed loops: the read-only lists' enumerators would allocate every frame.
        var order = canvas.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var rect = order[i];
            if (rect.Alpha < 0.05f || !rect.Owner.ActiveInHierarchy || (scope is not null && !IsInside(rect.Owner, scope.Owner)))
            {
                continue;
            }

            var components = rect.Owner.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is (Button or DropDown or Slider) and UiControl { Enabled: true } control && control.IsInteractableInHierarchy)
                {
                    candidates.Add(control);
                    break;
                }
            }
        }
    }

    private void Walk(FocusScope? scope, Vector2 direction, bool tab)
    {
        FocusVisible = true;
        if (Focused is null)
        {
            Focused = scope?.DefaultFocus is { } preferred && candidates.Contains(preferred) ? preferred : FirstInReadingOrder();
        }
        else if (Focused is Slider slider && direction.Y == 0f && direction.X != 0f)
        {
            slider.Nudge(direction.X > 0f ? 1 : -1);
            return;
        }
        else
        {
            Focused = (tab ? NextInReadingOrder(Focused) : Nearest(Focused, direction)) ?? Focused;
        }

        if (Focused is not null)
        {
            ScrollView.Reveal(Focused);
        }
    }

    private UiControl? FirstInReadingOrder()
    {
        UiControl? first = null;
        foreach (var control in candidates)
        {
            if (first is null || ReadsBefore(control, first))
            {
                first = control;
            }
        }

        return first;
    }

    private UiControl? NextInReadingOrder(UiControl from)
    {
        UiControl? next = null;
        foreach (var control in candidates)
        {
            if (control != from && ReadsBefore(from, control) && (next is null || ReadsBefore(control, next)))
            {
                next = control;
            }
        }

        return next ?? FirstInReadingOrder();
    }

    /// <summary>Top to bottom, then left to right, by the rectangles' top-left corners.</summary>
    private static bool ReadsBefore(UiControl a, UiControl b)
    {
        var ra = RectOf(a);
        var rb = RectOf(b);
        return MathF.Abs(ra.Y - rb.Y) > 1f ? ra.Y < rb.Y : ra.X < rb.X;
    }

    /// <summary>The control that way whose centre is closest, counting a sideways gap three times over.</summary>
    private UiControl? Nearest(UiControl from, Vector2 direction)
    {
        var origin = RectOf(from);
        UiControl? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in candidates)
        {
            if (control == from)
            {
                continue;
            }

            var rect = RectOf(control);
            var along = Vector2.Dot(rect.Centre - origin.Centre, direction);
            if (along <= 1f)
            {
                continue;
            }

            var score = along + (3f * SidewaysGap(origin, rect, direction));
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }

        return best;
    }

    /// <summary>How far apart the two rectangles lie across the direction of travel; 0 when their spans overlap.</summary>
    private static float SidewaysGap(UiRectangle a, UiRectangle b, Vector2 direction)
    {
        var horizontal = MathF.Abs(direction.X) > MathF.Abs(direction.Y);
        var (aLow, aHigh, bLow, bHigh) = horizontal ? (a.Top, a.Bottom, b.Top, b.Bottom) : (a.Left, a.Right, b.Left, b.Right);
        return MathF.Max(0f, MathF.Max(bLow - aHigh, aLow - bHigh));
    }

    private void DriveOpenList(DropDown open, InputState input, Vector2 direction)
    {
        FocusVisible = true;
        if (direction.Y != 0f)
        {
            open.MoveKeyOption(direction.Y > 0f ? 1 : -1);
        }

        if (Pressed(input, ActivateKeys))
        {
            open.PickKeyOption();
        }
        else if (Pressed(input, CloseKeys))
        {
            open.Close();
            TookBackKey = true;
        }
    }

    private static void Activate(UiControl control)
    {
        switch (control)
        {
            case Button button:
                button.Click();
                break;
            case DropDown dropDown:
                dropDown.Open();
                break;
        }
    }

    /// <summary>This frame's step from the arrows, the pad's cross or its stick, repeating while held; Tab apart.</summary>
    private Vector2 Direction(InputState input, double now, out bool tab)
    {
        tab = input.IsKeyPressed(Key.Tab);
        var held = Vector2.Zero;
        if (input.IsKeyHeld(Key.Up) || input.IsKeyHeld(Key.PadUp))
        {
            held = new Vector2(0f, -1f);
        }
        else if (input.IsKeyHeld(Key.Down) || input.IsKeyHeld(Key.PadDown))
        {
            held = new Vector2(0f, 1f);
        }
        else if (input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.PadLeft))
        {
            held = new Vector2(-1f, 0f);
        }
        else if (input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.PadRight))
        {
            held = new Vector2(1f, 0f);
        }

        var stick = StickFlickOf(input.LeftStick);
        if (held == Vector2.Zero && stick != Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return stick;
        }

        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (held != heldDirection)
        {
            heldDirection = held;
            heldSince = now;
            lastRepeat = now;
            return held;
        }

        if (now - heldSince >= RepeatDelay && now - lastRepeat >= RepeatInterval)
        {
            lastRepeat = now;
            return held;
        }

        return Vector2.Zero;
    }

    /// <summary>A stick pushed past the flick threshold this frame, as one of four screen directions (y down).</summary>
    private Vector2 StickFlickOf(Vector2 stick)
    {
        var was = lastStick;
        lastStick = stick;
        if (stick.Length() < StickFlick || was.Length() >= StickFlick)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? new Vector2(MathF.Sign(stick.X), 0f)
            : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    private static bool Pressed(InputState input, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (input.IsKeyPressed(key))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsInside(SceneObject node, SceneObject ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static UiRectangle RectOf(UiControl control) => control.GetComponent<UiRect>()?.PixelRect ?? default;
}
