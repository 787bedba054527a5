using Beatbout.App.Scenes;
using Beatbout.Engine;
using Beatbout.Game.Scenes;

namespace Beatbout.App;

/// <summary>Every scene the app can open, by name: the one place a new scene is listed.</summary>
internal static class SceneCatalog
{
    /// <summary>With no scene named, the window opens on the start scene, which leads to the menu.</summary>
    public const string DefaultScene = StartScene.Name;

    /// <summary>The app's own scenes; the game's scenes ("Main", "Menu", "Start") come with the game's setup.</summary>
    private static readonly (string Name, Action<Scene> Recipe)[] Scenes =
    [
        (PlaceholderScene.Name, PlaceholderScene.Build),
        (ShowcaseScene.Name, ShowcaseScene.Build),
        (CrowdScene.Name, CrowdScene.Build),
        (SettingsPreviewScene.SettingsName, SettingsPreviewScene.BuildSettings),
        (SettingsPreviewScene.CalibrationName, SettingsPreviewScene.BuildCalibration),
    ];

    private static readonly string[] GameScenes = [LevelScene.Name, MenuScene.Name, StartScene.Name];

    public static IEnumerable<string> Names => GameScenes.Concat(Scenes.Select(static s => s.Name));

    public static bool Contains(string name) => Names.Contains(name, StringComparer.Ordinal);

    public static void RegisterAll(World world)
    {
        foreach (var (name, recipe) in Scenes)
        {
            world.Scenes.Register(name, recipe);
        }
    }
}
