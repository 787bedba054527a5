namespace Beatbout.Engine;

/// <summary>
/// One copy of a template's prototype under way. It knows the copy of every object and component of the
/// prototype's tree, so a duplicated component (<see cref="Component.OnCopied"/>) can point its references at
/// their copies; a reference to anything outside the tree is kept as it is. Materials of the tree are copied
/// once each, so renderers that shared one in the prototype share its copy.
/// </summary>
public sealed class TreeCopy
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> duplicates = [];

    private TreeCopy()
    {
    }

    /// <summary>The copy of <paramref name="original"/> when it belongs to the prototype's tree, else <paramref name="original"/> itself.</summary>
    public T? Of<T>(T? original)
        where T : class =>
        original is not null && copies.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>A new array of the copies of <paramref name="originals"/>' items (the same empty array when it is empty).</summary>
    public T[] Of<T>(T[] originals)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(originals);
        if (originals.Length == 0)
        {
            return originals;
        }

        var result = new T[originals.Length];
        for (var i = 0; i < originals.Length; i++)
        {
            result[i] = Of(originals[i])!;
        }

        return result;
    }

    /// <summary>This copy's own material in place of <paramref name="original"/>: one copy per material of the prototype.</summary>
    public Material MaterialOf(Material original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (copies.TryGetValue(original, out var copy))
        {
            return (Material)copy;
        }

        var made = original.Copy();
        copies[original] = made;
        return made;
    }

    /// <summary>Refuses a prototype holding a component that cannot be duplicated, naming it.</summary>
    internal static void CheckCopyable(SceneObject prototype, string templateName)
    {
        foreach (var component in prototype.Components)
        {
            if (!component.IsCopyable)
            {
                throw new InvalidOperationException("Template " + templateName + " cannot copy its prototype: " + component.GetType().Name + " on " + prototype.Name + " is not copyable; build it by its recipe.");
            }
        }

        foreach (var child in prototype.Children)
        {
            CheckCopyable(child, templateName);
        }
    }

    /// <summary>A loose copy of <paramref name="prototype"/>'s tree: objects first, then components, then each component's finishing.</summary>
    internal static SceneObject Copy(SceneObject prototype)
    {
        var tree = new TreeCopy();
        var root = prototype.CopyNodes(tree.copies);
        tree.DuplicateComponents(prototype);
        foreach (var duplicate in tree.duplicates)
        {
            duplicate.OnCopied(tree);
        }

        return root;
    }

    private void DuplicateComponents(SceneObject original)
    {
        var copy = (SceneObject)copies[original];
        foreach (var component in original.Components)
        {
            var duplicate = component.Duplicate();
            copies[component] = duplicate;
            duplicates.Add(duplicate);
            copy.Add(duplicate);
        }

        foreach (var child in original.Children)
        {
            DuplicateComponents(child);
        }
    }
}
