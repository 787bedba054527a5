/*
 * Times two UI paths on one canvas: its layout alone, and a pointer event handled by the whole UI
 * system. Setup fixes the window size, builds the full tree and only then adds it to the world.
 * The world is not stepped here; both benchmarks call the UI directly, so other frame work stays
 * out of the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>The UI's per-frame cost on a menu-sized canvas: 200 rows of button, image and text in a scroll view.</summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private readonly World world = new();
    private UiSystem ui = null!;
    private UiCanvas canvas = null!;
    /// <summary>
    /// Kept between calls so that presses and releases alternate, starting with a press.
    /// </summary>
    private bool held;

    [GlobalSetup]
    public void Setup()
    {
        Screen.Of(world).SetWindowSize(540, 960);
        ui = UiSystem.Install(world);
        var root = new SceneObject("Canvas");
        canvas = root.AddComponent<UiCanvas>();
        var viewport = root.AddChild("Viewport").AddComponent<UiRect>().Stretch(40, 200, 40, 200);
        var scroll = viewport.Owner.AddComponent<ScrollView>();
        var content = viewport.Owner.AddChild("Content").AddComponent<UiRect>();
        content.AnchorMax = new Vector2(1, 0);
        content.OffsetMax = Vector2.Zero;
        // The content's height comes from its rows: 200 of 90 units make at least 18,000, far
        // taller than the window.
        content.Owner.AddComponent<VerticalLayout>().FitHeightToContent = true;
        scroll.Content = content;
        for (var i = 0; i < 200; i++)
        {
            var row = content.Owner.AddChild("Row").AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 90), Vector2.Zero);
            row.Owner.AddComponent<Image>();
            row.Owner.AddComponent<Button>();
            // The text sits on a child stretched over the row, so each row adds two objects and
            // two rects to lay out.
            row.Owner.AddChild("Label").AddComponent<UiRect>().Stretch().Owner.AddComponent<TextLabel>().Text = "Row";
        }

        world.Add(root);
    }

    [Benchmark]
    public void Layout() => canvas.Layout();

    /// <summary>A press or release every call: layout of every canvas plus a front-to-back hit test.</summary>
    [Benchmark]
    public void PointerFrame()
    {
        held = !held;
        // The point is the centre of the 540 by 960 window.
        ui.HandlePointer(new Vector2(270, 480), held, 0f);
    }
}
