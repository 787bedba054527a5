namespace Beatbout.Engine;

/// <summary>
/// A template's prototype with its tree laid out flat, worked out once: the objects in tree order (each after its
/// parent), the components in tree order with the object each sits on, and the materials of its renderers. A copy
/// (<see cref="TreeCopy"/>) walks these arrays instead of the tree, and finds the copy of any part by its slot.
/// Never changed once made, so copies may be made from it on any thread.
/// </summary>
internal sealed class Prototype
{
    private readonly Dictionary<Material, int> materialSlots = new(ReferenceEqualityComparer.Instance);

    private Prototype(SceneObject root, string templateName)
    {
        var nodes = new List<SceneObject>();
        var parents = new List<int>();
        var components = new List<Component>();
        var componentNodes = new List<int>();
        Lay(root, -1);
        Nodes = [.. nodes];
        ParentSlots = [.. parents];
        Components = [.. components];
        ComponentNodeSlots = [.. componentNodes];

        void Lay(SceneObject node, int parent)
        {
            var slot = nodes.Count;
            node.PrototypeSlot = slot;
            nodes.Add(node);
            parents.Add(parent);
            foreach (var component in node.Components)
            {
                if (!component.IsCopyable)
                {
                    throw new InvalidOperationException("Template " + templateName + " cannot copy its prototype: " + component.GetType().Name + " on " + node.Name + " is not copyable; build it by its recipe.");
                }

                component.PrototypeSlot = components.Count;
                components.Add(component);
                componentNodes.Add(slot);
                if (component is MeshRenderer renderer)
                {
                    materialSlots.TryAdd(renderer.Material, materialSlots.Count);
                }
            }

            foreach (var child in node.Children)
            {
                Lay(child, slot);
            }
        }
    }

    public SceneObject[] Nodes { get; }

    /// <summary>For each object, the slot of its parent (−1 for the root).</summary>
    public int[] ParentSlots { get; }

    public Component[] Components { get; }

    /// <summary>For each component, the slot of the object it sits on.</summary>
    public int[] ComponentNodeSlots { get; }

    public int MaterialCount => materialSlots.Count;

    /// <summary>Lays out <paramref name="root"/>'s tree, refusing (by name) a component that cannot be copied.</summary>
    public static Prototype Of(SceneObject root, string templateName) => new(root, templateName);

    public bool Holds(SceneObject node) => node.PrototypeSlot >= 0 && node.PrototypeSlot < Nodes.Length && Nodes[node.PrototypeSlot] == node;

    public bool Holds(Component component) =>
        component.PrototypeSlot >= 0 && component.PrototypeSlot < Components.Length && Components[component.PrototypeSlot] == component;

    public int MaterialSlotOf(Material material) => materialSlots.TryGetValue(material, out var slot) ? slot : -1;
}
