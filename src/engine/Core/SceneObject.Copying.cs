namespace Beatbout.Engine;

/// <summary>The copying half of a scene object: a prototype's tree duplicated node by node (see <see cref="TreeCopy"/>).</summary>
public sealed partial class SceneObject
{
    /// <summary>This object's place in its template's prototype, or −1 (see <see cref="Prototype"/>).</summary>
    internal int PrototypeSlot { get; set; } = -1;

    /// <summary>A loose copy of this object alone: name, tag, activation and local transform; no children, no components.</summary>
    internal SceneObject CopyNode() => new(Name)
    {
        tag = tag,
        activeSelf = activeSelf,
        localPosition = localPosition,
        localRotation = localRotation,
        localScale = localScale,
    };

    /// <summary>Puts a loose copy last among this loose copy's children.</summary>
    internal void AdoptCopy(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
    }
}
