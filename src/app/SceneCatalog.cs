using Beatbout.App.Scenes;
using Beatbout.Engine;

namespace Beatbout.App;

/// <summary>Every scene the app can open, by name: the one place a new scene is listed.</summary>
internal static class SceneCatalog
{
    public const string DefaultScene = PlaceholderScene.Name;

    private static readonly (string Name, Action<Scene> Recipe)[] Scenes =
    [
        (PlaceholderScene.Name, PlaceholderScene.Build),
    ];

    public static IEnumerable<string> Names => Scenes.Select(static s => s.Name);

    public static bool Contains(string name) => Array.Exists(Scenes, s => s.Name == name);

    public static void RegisterAll(World world)
    {
        foreach (var (name, recipe) in Scenes)
        {
            world.Scenes.Register(name, recipe);
        }
    }
}
