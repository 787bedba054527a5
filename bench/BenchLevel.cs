using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;

/// <summary>The level the frame benches measure: the first song's level of a fresh game, headless, its saves in memory.</summary>
internal static class BenchLevel
{
    /// <summary>Opens the level with the hands <paramref name="input"/> gives for its world, two frames in.</summary>
    public static HeadlessHost Open(Func<World, IInputSource> input)
    {
        var world = new World(seed: 7);
        world.MakeCurrent();
        Prefs.Use(world, Preferences.InMemory());
        var host = new HeadlessHost(world);
        GameSetup.Install(world, new Assets(Assets.DefaultDataFolder()), input(world), new SilentAudioDevice(), renderMusic: false);
        world.Scenes.Load(LevelScene.Name);
        host.StepFrames(2);
        return host;
    }
}
