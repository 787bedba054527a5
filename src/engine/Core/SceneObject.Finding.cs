namespace Beatbout.Engine;

/// <summary>Finding components and children in an object's own tree.</summary>
public sealed partial class SceneObject
{
    /// <summary>This object's first component of type T (switched off or not), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var hit = child.GetComponentInChildren<T>(includeInactive);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and below it, depth first, appended to <paramref name="found"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? found = null)
        where T : class
    {
        found ??= [];
        if (!includeInactive && !ActiveInHierarchy)
        {
            return found;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.GetComponentsInChildren(includeInactive, found);
        }

        return found;
    }

    /// <summary>The nearest T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var hit = node.GetComponent<T>();
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>A descendant by name, or by a path of names such as "Body/Arm/Hand".</summary>
    public SceneObject? FindChild(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>The first descendant with that name at any depth.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }

            var deeper = child.FindDescendant(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    internal void DetachDestroyed(Component component) => components.Remove(component);
}
