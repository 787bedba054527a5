namespace Beatbout.Engine;

/// <summary>
/// A recipe for an object tree: each copy is built fresh by the recipe, so copies never share state.
/// The recipe receives the new root (already named) and adds children, components and scene values.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> recipe;

    public Template(string name, Action<SceneObject> recipe)
    {
        Name = name;
        this.recipe = recipe;
    }

    public string Name { get; }

    /// <summary>Builds a loose copy, not yet in any world.</summary>
    public SceneObject Build()
    {
        var root = new SceneObject(Name);
        recipe(root);
        return root;
    }
}
