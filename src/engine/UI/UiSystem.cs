using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Runs a world's canvases: hands the pointer to them in the input phase, front to back, and marks them
/// stale in the late phase, so each lays itself out when next drawn, pressed or read. Give it the pointer once per frame, either by calling
/// <see cref="HandlePointer"/> after the input snapshot or by setting <see cref="PointerSource"/> — not both.
/// A press taken by a canvas is claimed in the world's <see cref="PointerClaims"/> as
/// <see cref="PointerClaims.MousePointer"/> until it is released, so the joystick leaves it alone. After the
/// pointer, the keys and the gamepad walk the focus (<see cref="Focused"/>) across the frontmost canvas that allows
/// it (<see cref="UiCanvas.KeyNavigation"/>, <see cref="FocusScope"/>).
/// </summary>
public sealed class UiSystem : IFrameStage
{
    private readonly World world;
    private readonly PointerEdges edges = new();
    private readonly List<UiCanvas> canvases = [];
    private readonly UiNavigation navigation = new();
    private UiCanvas? pressCanvas;

    private UiSystem(World world)
    {
        this.world = world;
    }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>When set, read at the input phase of every frame for the pointer (window pixels, y down).</summary>
    public Func<InputFrame?>? PointerSource { get; set; }

    /// <summary>The control the keys and the gamepad act on: a screen's first control from its first frame, or the last one the pointer pressed; null where nothing can be walked.</summary>
    public UiControl? Focused
    {
        get => navigation.Focused;
        set => navigation.Focused = value;
    }

    /// <summary>True while the focus should be shown: from a screen's first frame, and from the first key that walks it, until the next pointer press.</summary>
    public bool FocusVisible
    {
        get => navigation.FocusVisible;
        set => navigation.FocusVisible = value;
    }

    /// <summary>True on a frame when Escape or the pad's B was used by the UI (closing an open drop-down), so the game's back action skips it.</summary>
    public bool TookBackKey => navigation.TookBackKey;

    /// <summary>Holds the keys' walk of the focus while true (a screen that listens for a key to bind).</summary>
    public bool NavigationPaused
    {
        get => navigation.Paused;
        set => navigation.Paused = value;
    }

    /// <summary>The colour of the focus frame the window draws around <see cref="Focused"/>.</summary>
    public Colour FocusColour { get; set; } = new(0.35f, 0.95f, 1f);

    /// <summary>The world's UI system, made and staged on first use (with the world's <see cref="Screen"/> and <see cref="PointerClaims"/>).</summary>
    public static UiSystem Install(World world)
    {
        if (world.Services.Find<UiSystem>() is { } existing)
        {
            return existing;
        }

        var system = new UiSystem(world);
        world.Services.Set(system);
        Screen.Of(world);
        Claims(world);
        world.AddStage(system);
        world.AddStage(new UiLayoutStage(system));
        return system;
    }

    public void Run(World world)
    {
        if (PointerSource?.Invoke() is { } frame)
        {
            HandlePointer(frame.PointerPosition, frame.PointerHeld, frame.Wheel);
        }

        navigation.Run(world, CanvasesFrontToBack());
    }

    /// <summary>
    /// This frame's pointer: <paramref name="position"/> in window pixels (y down), whether the button is
    /// held, and the wheel in notches (positive up). New presses go to the frontmost canvas that takes
    /// them; clicks fire here, on the release.
    /// </summary>
    public void HandlePointer(Vector2 position, bool held, float wheel)
    {
        edges.Update(held);
        // Indexed loops: a foreach over the read-only list interface would allocate an enumerator every frame.
        var frontToBack = CanvasesFrontToBack();
        if (edges.Pressed || edges.Released || wheel != 0f || (held && pressCanvas is not null))
        {
            // Hit tests need this frame's rectangles; a pointer that does nothing needs none.
            for (var i = 0; i < frontToBack.Count; i++)
            {
                frontToBack[i].LayOutIfStale();
            }
        }

        if (edges.Pressed)
        {
            // A pointer user sees no focus frame; the keys bring it back.
            navigation.FocusVisible = false;
            BeginPress(frontToBack, position);
        }
        else if (held)
        {
            pressCanvas?.MovePress(position);
        }
        else if (edges.Released)
        {
            EndPress(position);
        }

        if (wheel != 0f)
        {
            for (var i = 0; i < frontToBack.Count; i++)
            {
                if (frontToBack[i].TryWheel(position, wheel))
                {
                    break;
                }
            }
        }
    }

    /// <summary>What a new press at <paramref name="pixel"/> would land on, front canvas first (see <see cref="UiCanvas.TakerAt"/>); null when nothing takes it.</summary>
    public UiRect? TakerAt(Vector2 pixel)
    {
        var frontToBack = CanvasesFrontToBack();
        for (var i = 0; i < frontToBack.Count; i++)
        {
            if (frontToBack[i].TakerAt(pixel) is { } taker)
            {
                return taker;
            }
        }

        return null;
    }

    /// <summary>After the frame's steps anything may have moved: every canvas lays out again when next wanted.</summary>
    public void MarkAllStale()
    {
        var frontToBack = CanvasesFrontToBack();
        for (var i = 0; i < frontToBack.Count; i++)
        {
            frontToBack[i].MarkStale();
        }
    }

    /// <summary>Active canvases, highest sort order first (ties: the later-created one first).</summary>
    public IReadOnlyList<UiCanvas> CanvasesFrontToBack()
    {
        world.FindAll(canvases);
        canvases.RemoveAll(static c => !c.Enabled);
        SortBySortOrderStable(canvases);
        canvases.Reverse();
        return canvases;
    }

    /// <summary>Ascending by sort order, ties kept in creation order; an insertion sort, since a world has a handful of canvases and it allocates nothing.</summary>
    private static void SortBySortOrderStable(List<UiCanvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortOrder > item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private void BeginPress(IReadOnlyList<UiCanvas> frontToBack, Vector2 position)
    {
        pressCanvas?.CancelPress();
        pressCanvas = null;
        for (var i = 0; i < frontToBack.Count; i++)
        {
            var canvas = frontToBack[i];
            if (canvas.TryBeginPress(position))
            {
                pressCanvas = canvas;
                Claims(world).Claim(PointerClaims.MousePointer);
                // The keys carry on from what the pointer last pressed (and a screen it opens gives the focus back there).
                if (canvas.PressTarget is Button or DropDown or Slider)
                {
                    navigation.Focused = canvas.PressTarget;
                }

                return;
            }
        }
    }

    private void EndPress(Vector2 position)
    {
        var canvas = pressCanvas;
        pressCanvas = null;
        if (canvas is null)
        {
            return;
        }

        Claims(world).Release(PointerClaims.MousePointer);
        if (canvas.IsActiveAndEnabled)
        {
            canvas.EndPress(position);
        }
    }

    private static PointerClaims Claims(World world)
    {
        var claims = world.Services.Find<PointerClaims>();
        if (claims is null)
        {
            claims = new PointerClaims();
            world.Services.Set(claims);
        }

        return claims;
    }
}
