using System.Numerics;

namespace Beatbout.Engine.Tests.UI;

/// <summary>A world with the UI installed, a canvas on a 540 × 960 window (scale 0.5) and a scripted pointer.</summary>
internal sealed class UiFixture
{
    private readonly InputFrame pointer = new();

    public UiFixture(int width = 540, int height = 960, ScriptedInput? keys = null)
    {
        if (keys is not null)
        {
            InputState.Install(World, keys);
        }

        Screen.Of(World).SetWindowSize(width, height);
        Ui = UiSystem.Install(World);
        Ui.PointerSource = () => pointer;
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<UiCanvas>();
        World.Add(root);
    }

    public World World { get; } = new();

    public UiSystem Ui { get; }

    public UiCanvas Canvas { get; }

    public PointerClaims Claims => World.Services.Get<PointerClaims>();

    /// <summary>A child with a fixed-size rectangle whose top-left corner is at <paramref name="x"/>, <paramref name="y"/> canvas units in its parent.</summary>
    public static UiRect Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var rect = parent.AddChild(name).AddComponent<UiRect>();
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height), Vector2.Zero);
        return rect;
    }

    public UiRect Box(string name, float x, float y, float width, float height) => Box(Canvas.Owner, name, x, y, width, height);

    /// <summary>A button counting its clicks into <paramref name="clicks"/>[0].</summary>
    public static Button CountingButton(UiRect rect, int[] clicks)
    {
        rect.Owner.AddComponent<Image>();
        var button = rect.Owner.AddComponent<Button>();
        button.Clicked += () => clicks[0]++;
        return button;
    }

    public void Step() => World.Step(1f / 60f);

    /// <summary>One frame with the pointer at canvas units (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Pointer(float x, float y, bool held, float wheel = 0f)
    {
        pointer.PointerPosition = new Vector2(x, y) * Canvas.Scale;
        pointer.PointerHeld = held;
        pointer.Wheel = wheel;
        Step();
        pointer.Wheel = 0f;
    }

    /// <summary>Press and release at the same point, one frame each.</summary>
    public void Tap(float x, float y)
    {
        Pointer(x, y, held: true);
        Pointer(x, y, held: false);
    }
}
