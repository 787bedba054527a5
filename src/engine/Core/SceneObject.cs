namespace Beatbout.Engine;

/// <summary>
/// A node of a scene: name, tag, activation, an ordered parent and children, a transform and
/// components. A loose object (built by a recipe, not yet in a world) gets its components' creation
/// steps when it enters the world. A destroyed object reads as absent through <see cref="IsDestroyed"/>.
/// Coordinates: +x right, +y up, +z forward; a heading turns clockwise seen from above.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>A label for finding, such as "Player" or "Enemy"; empty when untagged.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag)
            {
                return;
            }

            World?.Untag(this);
            tag = value;
            World?.Tagged(this);
        }
    }

    private string tag = string.Empty;

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The world this object lives in, or null while it is loose.</summary>
    public World? World { get; private set; }

    /// <summary>The scene the object's root belongs to; null for loose objects and survivors of scene changes.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool IsLive => World is not null && !IsDestroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Switches this object on or off; children follow unless switched off themselves.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        var before = ActiveInHierarchy;
        activeSelf = active;
        if (IsLive && before != ActiveInHierarchy)
        {
            HierarchyActivationChanged(active);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Attaches a component built by the caller (handy for setting scene values first).</summary>
    public T Add<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        components.Add(component);
        if (IsLive)
        {
            World!.Register(component);
            component.Create();
            if (component.Enabled && ActiveInHierarchy && !component.IsDestroyed)
            {
                component.EnterEnabled();
            }
        }

        return component;
    }

    /// <summary>Adds a new child object (loose or live, as this one is).</summary>
    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (or to the root with null), last among its children.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("Cannot put " + Name + " under its own descendant " + parent!.Name + ".");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var wasActive = ActiveInHierarchy;

        if (Parent is null)
        {
            World?.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        InvalidateWorldTransform();
        if (parent is null)
        {
            World?.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
            Scene = parent.Scene;
            if (parent.World is not null && World is null)
            {
                parent.World.Enter(this);
            }
        }

        if (keepWorldPosition)
        {
            Position = position;
            Rotation = rotation;
        }

        if (IsLive && wasActive != ActiveInHierarchy)
        {
            HierarchyActivationChanged(!wasActive);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    /// <summary>Destroys this object and its subtree at the end of the frame; a loose object goes at once.</summary>
    public void Destroy()
    {
        if (World is null)
        {
            DestroyNow();
            return;
        }

        World.Destroy(this);
    }

    /// <summary>Destroys this object and its subtree at once.</summary>
    public void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (ActiveInHierarchy && IsLive)
        {
            foreach (var component in components)
            {
                component.LeaveEnabled();
            }
        }

        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].DestroyNow();
        }

        foreach (var component in components)
        {
            component.MarkDestroyed();
        }

        if (Parent is null)
        {
            World?.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        IsDestroyed = true;
        World?.Untag(this);
        World?.Forget(this);
    }

    /// <summary>Keeps this object's tree alive when a scene replaces the loaded ones.</summary>
    public void SurviveSceneChanges()
    {
        var root = Root;
        root.SetSceneRecursive(null);
        root.Survives = true;
    }

    internal bool Survives { get; private set; }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Puts this loose tree into <paramref name="world"/>: the whole tree joins first, then every component is
    /// created and enabled in tree order, so a creation step can already reach its children's objects.
    /// </summary>
    internal void EnterWorld(World world)
    {
        Join(world);
        CreateComponents(world);
    }

    private void Join(World world)
    {
        World = world;
        world.Tagged(this);
        foreach (var child in children)
        {
            if (child.World is null)
            {
                child.Join(world);
            }
        }
    }

    private void CreateComponents(World world)
    {
        // Components added by an earlier creation step of this tree are already registered and created.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (IsDestroyed)
            {
                // An earlier creation step destroyed this object: the rest of its tree never comes alive.
                return;
            }

            if (component.IsCreated)
            {
                continue;
            }

            world.Register(component);
            component.Create();
            if (component.Enabled && ActiveInHierarchy && !component.IsDestroyed && !IsDestroyed)
            {
                component.EnterEnabled();
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].CreateComponents(world);
        }
    }

    private void HierarchyActivationChanged(bool nowActive)
    {
        foreach (var component in components)
        {
            if (!component.Enabled || component.IsDestroyed)
            {
                continue;
            }

            if (nowActive)
            {
                component.EnterEnabled();
            }
            else
            {
                component.LeaveEnabled();
                component.StopAllRoutines();
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].activeSelf)
            {
                children[i].HierarchyActivationChanged(nowActive);
            }
        }
    }

    public override string ToString() => Name;
}
