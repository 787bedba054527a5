using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Ui;

/// <summary>A bare world for HUD widgets with fresh preferences and game state; stepped at 60 frames a second.</summary>
internal sealed class WidgetBench : IDisposable
{
    private readonly Preferences prefs = Preferences.InMemory();

    public WidgetBench()
    {
        World = new World();
        World.MakeCurrent();
        Prefs.Use(World, prefs);
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>A new object with a label, an image and <paramref name="widget"/>, started by one frame.</summary>
    public T Add<T>(T widget, SceneObject? parent = null)
        where T : Component
    {
        var node = parent?.AddChild(typeof(T).Name) ?? World.Add(new SceneObject(typeof(T).Name));
        node.Add(new TextLabel());
        node.Add(new Image());
        node.Add(widget);
        Host.StepFrames(1);
        return widget;
    }

    public static AnimationController Animation(SceneObject node, AnimationGraph graph) => node.Add(new AnimationController { Graph = graph });

    public void Dispose() => prefs.Dispose();
}
