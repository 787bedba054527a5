namespace Beatbout.Engine;

/// <summary>A loaded (or loading) scene: its name and the root objects its recipe made.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>What the recipe threw, when it did: the scene then holds only what was built before.</summary>
    public Exception? BuildFailure { get; internal set; }

    /// <summary>Adds a root object to the scene; a recipe calls this for every top-level object it builds.</summary>
    public SceneObject Add(SceneObject root)
    {
        root.SetSceneRecursive(this);
        roots.Add(root);
        return root;
    }

    /// <summary>Builds a new named root object in this scene.</summary>
    public SceneObject Add(string name) => Add(new SceneObject(name));

    internal IReadOnlyList<SceneObject> BuiltRoots => roots;

    public override string ToString() => Name;
}
