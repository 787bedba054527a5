namespace Beatbout.Engine;

/// <summary>The copying half of a scene object: a prototype's tree duplicated node by node (see <see cref="TreeCopy"/>).</summary>
public sealed partial class SceneObject
{
    /// <summary>A loose copy of this tree's objects (name, tag, activation, local transform, child order), without components.</summary>
    internal SceneObject CopyNodes(Dictionary<object, object> copies)
    {
        var copy = new SceneObject(Name)
        {
            tag = tag,
            activeSelf = activeSelf,
            localPosition = localPosition,
            localRotation = localRotation,
            localScale = localScale,
        };
        copies[this] = copy;
        foreach (var child in children)
        {
            var childCopy = child.CopyNodes(copies);
            childCopy.Parent = copy;
            copy.children.Add(childCopy);
        }

        return copy;
    }
}
