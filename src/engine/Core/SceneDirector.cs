namespace Beatbout.Engine;

/// <summary>
/// Scene recipes by name and the scenes loaded from them. A scene loaded at once replaces the loaded
/// scenes at the end of the frame (or right away outside a frame); objects marked to survive stay.
/// </summary>
public sealed class SceneDirector
{
    private readonly World world;
    private readonly Dictionary<string, Action<Scene>> recipes = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private string? pendingLoad;
    private SceneLoadOperation? background;

    internal SceneDirector(World world)
    {
        this.world = world;
    }

    /// <summary>The scene most recently loaded; new copies made at the root belong to it.</summary>
    public Scene? ActiveScene => loaded.Count == 0 ? null : loaded[^1];

    public IReadOnlyList<Scene> Loaded => loaded;

    public IEnumerable<string> Names => recipes.Keys;

    /// <summary>Fired after a scene has been activated, with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> recipe) => recipes[name] = recipe;

    public bool Has(string name) => recipes.ContainsKey(name);

    /// <summary>Loads a scene in place of the loaded ones; false (and an error logged) for an unknown name.</summary>
    public bool Load(string name)
    {
        if (!Has(name))
        {
            Log.Error("Scene '" + name + "' is not registered.");
            return false;
        }

        if (world.IsInFrame)
        {
            pendingLoad = name;
        }
        else
        {
            Replace(Build(name));
        }

        return true;
    }

    /// <summary>Starts building a scene in the background; null (and an error logged) for an unknown name.</summary>
    public SceneLoadOperation? LoadInBackground(string name)
    {
        if (!Has(name))
        {
            Log.Error("Scene '" + name + "' is not registered.");
            return null;
        }

        background = new SceneLoadOperation(name);
        return background;
    }

    /// <summary>Frame phase 3: builds a requested background scene, or activates it once allowed.</summary>
    internal void ActivateAllowedBackgroundLoad()
    {
        if (background is null)
        {
            return;
        }

        if (background.Built is null)
        {
            background.Built = Build(background.SceneName);
            background.Progress = 0.9f;
        }

        if (!background.AllowActivation)
        {
            return;
        }

        var operation = background;
        background = null;
        Replace(operation.Built!);
        operation.Complete();
    }

    /// <summary>Frame phase 9: the scene loaded at once during this frame takes over.</summary>
    internal void ApplyPendingLoad()
    {
        if (pendingLoad is null)
        {
            return;
        }

        var name = pendingLoad;
        pendingLoad = null;
        Replace(Build(name));
        AwaitsStart = true;
    }

    /// <summary>
    /// True from a scene loaded at the end of a frame until the next frame's start steps: none of its components has
    /// started, so nothing of it has been arranged or laid out yet, and a window keeps showing the frame before.
    /// </summary>
    public bool AwaitsStart { get; internal set; }

    private Scene Build(string name)
    {
        var scene = new Scene(name);
        try
        {
            recipes[name](scene);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "Building scene '" + name + "' failed");
            scene.BuildFailure = exception;
        }

        return scene;
    }

    private void Replace(Scene next)
    {
        foreach (var root in world.Roots.ToArray())
        {
            if (!root.Survives)
            {
                root.DestroyNow();
            }
        }

        loaded.Clear();
        loaded.Add(next);
        next.IsLoaded = true;
        foreach (var root in next.BuiltRoots)
        {
            if (!root.IsDestroyed && root.Parent is null)
            {
                world.Add(root);
            }
        }

        SceneLoaded?.Invoke(next);
    }
}
