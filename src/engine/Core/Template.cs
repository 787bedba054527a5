namespace Beatbout.Engine;

/// <summary>
/// A recipe for an object tree: each copy is a fresh tree with its scene values, and copies never share state.
/// The recipe receives the new root (already named) and adds children, components and scene values.
/// A template made with <see cref="Prototyped"/> runs its recipe once, into a prototype that never enters a
/// world, and makes every copy by duplicating that prototype: far cheaper than building the tree again, and the
/// same tree, provided the recipe builds the same tree every time (no counters, nothing read from the world).
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> recipe;
    private readonly Lock making = new();
    private Prototype? prototype;

    public Template(string name, Action<SceneObject> recipe)
        : this(name, recipe, copiesPrototype: false)
    {
    }

    private Template(string name, Action<SceneObject> recipe, bool copiesPrototype)
    {
        Name = name;
        this.recipe = recipe;
        CopiesPrototype = copiesPrototype;
    }

    public string Name { get; }

    /// <summary>True when copies are duplicated from a prototype rather than built by the recipe.</summary>
    public bool CopiesPrototype { get; }

    /// <summary>
    /// A template whose copies are duplicates of one prototype built by <paramref name="recipe"/>. Every component
    /// of the prototype must be copyable (<see cref="Component.IsCopyable"/>): the first copy refuses one that is not.
    /// </summary>
    public static Template Prototyped(string name, Action<SceneObject> recipe) => new(name, recipe, copiesPrototype: true);

    /// <summary>Builds a loose copy, not yet in any world.</summary>
    /// <exception cref="InvalidOperationException">A prototyped template's prototype holds a component that cannot be copied.</exception>
    public SceneObject Build()
    {
        if (!CopiesPrototype)
        {
            return BuildByRecipe();
        }

        Prototype made;
        lock (making)
        {
            made = prototype ??= Prototype.Of(BuildByRecipe(), Name);
        }

        return TreeCopy.Copy(made);
    }

    /// <summary>Builds a loose tree by running the recipe, whichever way this template makes its copies.</summary>
    public SceneObject BuildByRecipe()
    {
        var root = new SceneObject(Name);
        recipe(root);
        return root;
    }
}
