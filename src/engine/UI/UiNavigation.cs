using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Walks the focus with the keys and the gamepad: the arrows or the pad's cross (or a flick of its stick) move to
/// the nearest control that way, Tab to the next in reading order, Enter, Space or the pad's A press the focused
/// control. A focused slider takes left and right; an open drop-down takes up and down, and Escape or the pad's B
/// close it. Held keys repeat. The walk stays inside the frontmost scope (see <see cref="FocusScope"/>). The focus
/// stands on a screen's first control (its scope's default) from the screen's first frame, shown; a screen that
/// closes gives the focus back to the control that had it on the screen below (the one that opened it).
/// Arrows go to the control that way in the same row or column when there is one, unless another lies wholly
/// before it.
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

    // Where the focus stood on each screen left for one above it: a scope, or a canvas walked as a whole.
    private readonly Dictionary<Component, UiControl> remembered = [];
    private readonly List<Component> forgotten = [];
    private Component? screen;
    private Vector2 heldDirection;
    private double heldSince;
    private double lastRepeat;
    private Vector2 lastStick;

    public UiControl? Focused { get; set; }

    public bool FocusVisible { get; set; } = true;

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
        EnterScreen(scope is null ? canvas : scope);
        if (Focused is not null && !candidates.Contains(Focused))
        {
            Focused = null;
        }

        Focused ??= DefaultOf(scope);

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

    /// <summary>
    /// On a change of screen, keeps where the focus stood on the one left and takes back where it stood on the one
    /// entered (when it is still there), shown: a screen's first frame already has its focus.
    /// </summary>
    private void EnterScreen(Component entered)
    {
        if (entered == screen)
        {
            return;
        }

        if (screen is not null && Focused is not null && !screen.IsDestroyed)
        {
            remembered[screen] = Focused;
        }

        screen = entered;
        FocusVisible = true;
        Focused = remembered.TryGetValue(entered, out var back) && !back.IsDestroyed ? back : null;
        remembered.Remove(entered);
        Forget();
    }

    /// <summary>Drops what was kept for screens that are gone.</summary>
    private void Forget()
    {
        forgotten.Clear();
        foreach (var (kept, control) in remembered)
        {
            if (kept.IsDestroyed || control.IsDestroyed)
            {
                forgotten.Add(kept);
            }
        }

        foreach (var gone in forgotten)
        {
            remembered.Remove(gone);
        }
    }

    private UiControl? DefaultOf(FocusScope? scope) =>
        scope?.DefaultFocus is { } preferred && candidates.Contains(preferred) ? preferred : FirstInReadingOrder();

    private void Walk(FocusScope? scope, Vector2 direction, bool tab)
    {
        FocusVisible = true;
        if (Focused is null)
        {
            Focused = DefaultOf(scope);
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

    /// <summary>
    /// The control that way: the nearest in the same row or column (their spans across the way overlap), unless one
    /// outside it, and not far off to the side, lies wholly before that one is reached; nearness weighs
    /// the gap along the way well over the distance across it. A control holding others (a card around its buttons)
    /// is entered rightwards, from its left edge, and left again leftwards, back to the card itself.
    /// </summary>
    private UiControl? Nearest(UiControl from, Vector2 direction)
    {
        // Up and down from a card's button go to the button in the same place on the next card, not the card.
        var vertical = direction.X == 0f;
        return (vertical && !HoldsOthers(from) ? Nearest(from, direction, skipHolders: true) : null) ?? Nearest(from, direction, skipHolders: false);
    }

    private UiControl? Nearest(UiControl from, Vector2 direction, bool skipHolders)
    {
        var origin = RectOf(from);
        UiControl? inLine = null, outOfLine = null;
        float inLineScore = float.MaxValue, outOfLineScore = float.MaxValue, inLineGap = 0f, outOfLineFar = 0f;
        foreach (var control in candidates)
        {
            var rect = RectOf(control);
            if (control == from || !Qualifies(origin, rect, direction, out var gap) || (skipHolders && HoldsOthers(control)))
            {
                continue;
            }

            var across = Across(rect.Centre - origin.Centre, direction);
            var score = (13f * gap * gap) + (across * across);
            var sideways = SidewaysGap(origin, rect, direction);
            if (sideways <= 0f)
            {
                if (score < inLineScore)
                {
                    (inLine, inLineScore, inLineGap) = (control, score, gap);
                }
            }
            else if (sideways <= Reach(origin, gap, direction) && score < outOfLineScore)
            {
                (outOfLine, outOfLineScore, outOfLineFar) = (control, score, Far(rect, direction) - Far(origin, direction));
            }
        }

        return inLine is null || (outOfLine is not null && outOfLineFar < inLineGap) ? outOfLine : inLine;
    }

    /// <summary>True when the control's rectangle holds another control (a card around its buttons).</summary>
    private bool HoldsOthers(UiControl control)
    {
        var rect = RectOf(control);
        foreach (var other in candidates)
        {
            if (other != control && Encloses(rect, RectOf(other)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="rect"/> lies that way from <paramref name="origin"/>, and the gap to it along the way.</summary>
    private static bool Qualifies(UiRectangle origin, UiRectangle rect, Vector2 direction, out float gap)
    {
        gap = 0f;
        if (Encloses(origin, rect))
        {
            // Into the controls of the card walked from, from its left edge.
            gap = rect.Left - origin.Left;
            return direction.X > 0f;
        }

        if (Encloses(rect, origin))
        {
            // Back out to the card around the control walked from, which stands at its left edge.
            gap = origin.Left - rect.Left;
            return direction.X < 0f;
        }

        gap = MathF.Max(0f, Lead(rect, direction) - Far(origin, direction));
        return Vector2.Dot(rect.Centre - origin.Centre, direction) > 1f;
    }

    /// <summary>How far along the way the rectangle's near side stands (its coordinate on the way's axis, signed by the way).</summary>
    private static float Lead(UiRectangle rect, Vector2 direction) =>
        direction.X > 0f ? rect.Left : direction.X < 0f ? -rect.Right : direction.Y > 0f ? rect.Top : -rect.Bottom;

    /// <summary>How far along the way the rectangle's far side stands.</summary>
    private static float Far(UiRectangle rect, Vector2 direction) =>
        direction.X > 0f ? rect.Right : direction.X < 0f ? -rect.Left : direction.Y > 0f ? rect.Bottom : -rect.Top;

    /// <summary>
    /// How far off to the side a control out of line may lie and still be the way: up and down reach the rows
    /// below and above even when they do not line up; left and right keep to the row.
    /// </summary>
    private static float Reach(UiRectangle origin, float gap, Vector2 direction) => direction.X == 0f ? (2f * gap) + origin.Width : gap;

    private static float Across(Vector2 offset, Vector2 direction) => MathF.Abs(direction.X) > MathF.Abs(direction.Y) ? offset.Y : offset.X;

    private static bool Encloses(UiRectangle outer, UiRectangle inner) =>
        inner.Left >= outer.Left && inner.Top >= outer.Top && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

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
