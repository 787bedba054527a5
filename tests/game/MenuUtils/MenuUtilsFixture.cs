using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.MenuUtils;

/// <summary>An empty world with fresh preferences; its log lines kept in <see cref="Logged"/>.</summary>
internal sealed class MenuUtilsFixture : IDisposable
{
    private readonly LogCapture log = LogCapture.Start();
    private readonly Preferences prefs = Preferences.InMemory();

    public MenuUtilsFixture()
    {
        World = new World(seed: 5);
        World.MakeCurrent();
        Prefs.Use(World, prefs);
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public IReadOnlyList<LogMessage> Logged => log.Messages;

    public SceneObject Add(string name) => World.Add(new SceneObject(name));

    /// <summary>A canvas filling a window of the given size, with the window's safe area starting <paramref name="notch"/> pixels down.</summary>
    public SceneObject Canvas(int width, int height, float notch)
    {
        UiSystem.Install(World);
        var screen = Screen.Of(World);
        screen.SetWindowSize(width, height);
        screen.SafeArea = new UiRectangle(0, notch, width, height - notch);
        var canvas = Add("Canvas");
        canvas.Add(new UiCanvas());
        canvas.Add(new UiRect());
        return canvas;
    }

    public void Dispose()
    {
        log.Dispose();
        prefs.Dispose();
    }
}
