using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Settings;

/// <summary>The game as the app wires it (silent sound, no music rendered), on the menu, with keys the test presses at chosen instants.</summary>
internal sealed class SettingsFixture : IDisposable
{
    private readonly Preferences prefs;

    private SettingsFixture()
    {
        prefs = Preferences.InMemory();
        World = new World(seed: 5);
        World.MakeCurrent();
        Prefs.Use(World, prefs);
        Host = new HeadlessHost(World);
        Input = new TimedKeys(() => World);
        GameSetup.Install(World, new Assets(Assets.DefaultDataFolder()), Input, Device, renderMusic: false);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public TimedKeys Input { get; }

    public SilentAudioDevice Device { get; } = new();

    public static SettingsFixture Menu()
    {
        var fixture = new SettingsFixture();
        fixture.World.Scenes.Load(MenuScene.Name);
        fixture.Host.StepFrames(2);
        return fixture;
    }

    public void Dispose()
    {
        Device.Dispose();
        prefs.Dispose();
    }
}
