namespace Beatbout.Engine;

/// <summary>
/// One copy of a template's prototype under way. It knows the copy of every object and component of the
/// prototype's tree, so a duplicated component (<see cref="Component.OnCopied"/>) can point its references at
/// their copies; a reference to anything outside the tree is kept as it is. Materials of the tree are copied
/// once each, so renderers that shared one in the prototype share its copy.
/// </summary>
public sealed class TreeCopy
{
    private readonly Prototype prototype;
    private readonly SceneObject[] nodes;
    private readonly Component[] components;
    private readonly Material?[] materials;
    private Dictionary<Material, Material>? otherMaterials;

    private TreeCopy(Prototype prototype)
    {
        this.prototype = prototype;
        nodes = new SceneObject[prototype.Nodes.Length];
        components = new Component[prototype.Components.Length];
        materials = new Material?[prototype.MaterialCount];
    }

    /// <summary>The copy of <paramref name="original"/> when it belongs to the prototype's tree, else <paramref name="original"/> itself.</summary>
    public T? Of<T>(T? original)
        where T : class => original switch
        {
            SceneObject node when prototype.Holds(node) => (T)(object)nodes[node.PrototypeSlot],
            Component component when prototype.Holds(component) => (T)(object)components[component.PrototypeSlot],
            _ => original,
        };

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
        var slot = prototype.MaterialSlotOf(original);
        if (slot >= 0)
        {
            return materials[slot] ??= original.Copy();
        }

        otherMaterials ??= new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        if (!otherMaterials.TryGetValue(original, out var made))
        {
            made = original.Copy();
            otherMaterials[original] = made;
        }

        return made;
    }

    /// <summary>A loose copy of the prototype's tree: objects first, then components, then each component's finishing.</summary>
    internal static SceneObject Copy(Prototype prototype)
    {
        var tree = new TreeCopy(prototype);
        var originals = prototype.Nodes;
        for (var i = 0; i < originals.Length; i++)
        {
            var node = originals[i].CopyNode();
            tree.nodes[i] = node;
            var parent = prototype.ParentSlots[i];
            if (parent >= 0)
            {
                tree.nodes[parent].AdoptCopy(node);
            }
        }

        var parts = prototype.Components;
        for (var i = 0; i < parts.Length; i++)
        {
            var duplicate = parts[i].Duplicate();
            tree.components[i] = duplicate;
            tree.nodes[prototype.ComponentNodeSlots[i]].Add(duplicate);
        }

        foreach (var duplicate in tree.components)
        {
            duplicate.OnCopied(tree);
        }

        return tree.nodes[0];
    }
}
