namespace Beatbout.Engine;

/// <summary>
/// The running engine: loaded scenes, clock, random numbers, routines and the services components
/// reach. One call to <see cref="Step"/> is one frame, in this order:
/// <list type="number">
/// <item>time advances;</item>
/// <item>input snapshot, focus and pause changes;</item>
/// <item>a background scene load whose activation was allowed is activated;</item>
/// <item>start steps of new components;</item>
/// <item>fixed physics steps for the scaled time, then contact reports;</item>
/// <item>frame steps, in creation order;</item>
/// <item>timed routines whose waits are over resume, in start order;</item>
/// <item>late steps;</item>
/// <item>deferred destruction, then a scene loaded at once replaces the loaded scenes.</item>
/// </list>
/// The host then draws and feeds the audio device.
/// </summary>
public sealed class World
{
    /// <summary>Destroyed components left in the lists before they are swept out, at the least.</summary>
    private const int MinimumSweep = 256;

    private readonly List<Component> components = [];

    // The components with a frame or late step, in creation order: the frame loops walk these rather than every component.
    private readonly List<Component> frameSteppers = [];
    private readonly List<Component> lateSteppers = [];

    // The components of each type searched for so far, in creation order: kept up to date as components come
    // and go, so a search (a singleton's lookup every frame) reads a handful of candidates, never every component.
    private readonly Dictionary<Type, TypeIndexEntry> typeIndex = [];
    private readonly List<TypeIndexEntry> typeIndexEntries = [];

    // For each kind of component registered, the searched types it is one of: asked once per kind, not per component.
    private readonly Dictionary<Type, TypeIndexEntry[]> entriesOfKind = [];
    private readonly List<Component> startQueue = [];
    private readonly List<SceneObject> roots = [];
    private readonly Dictionary<string, List<SceneObject>> taggedObjects = new(StringComparer.Ordinal);
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<IFrameStage> stages = [];
    private int destroyedComponentCount;
    private bool? pendingFocus;
    private bool? pendingPause;

    public World(int seed = 0)
    {
        Random = new RandomSource(seed);
        Scenes = new SceneDirector(this);
    }

    // Current follows the flow of control that made it current (a thread and the work it starts), not the process:
    // two worlds stepped on two threads (a test run in parallel with another, a song's test run beside the menu) each
    // see their own.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    /// <summary>
    /// The world whose frame is running on this thread, or the one this thread (or the code that started it) last made
    /// current; what game singletons and the game's shared state search.
    /// </summary>
    public static World? Current
    {
        get => CurrentWorld.Value;
        private set => CurrentWorld.Value = value;
    }

    public Clock Time { get; } = new();

    public RandomSource Random { get; }

    public SceneDirector Scenes { get; }

    /// <summary>Services a host or a game registers by type (physics, audio, input, assets...).</summary>
    public ServiceTable Services { get; } = new();

    /// <summary>
    /// True when nothing of this world is drawn (a headless simulation): what only changes the look is then left
    /// out — the poses of controllers marked <see cref="AnimationController.LooksOnly"/>, where particles fly and
    /// what colour they are, and whatever game code leaves out for the same reason (a struck figure's colour fade) —
    /// while everything that can change the game's course runs as ever: clip events and
    /// transitions, particles' lifetimes and the random numbers they draw.
    /// </summary>
    public bool Unwatched { get; set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsAppPaused { get; private set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Objects at the top of the hierarchy, in the order they entered the world.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal RoutineScheduler Routines { get; } = new();

    /// <summary>
    /// Raised when a component's creation, enabling or start step throws. The exception is logged and the frame goes
    /// on as always; a scene that cannot play with a part missing (a level) listens and ends itself.
    /// </summary>
    public event Action<Component, Exception>? ComponentSetUpFailed;

    /// <summary>Every live component of the world, for a host that draws them.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>Makes this the world that game singletons search on this thread, outside a frame too (tests, start-up).</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>Adds a stage that runs at its phase of every frame (physics, input, animation...).</summary>
    public void AddStage(IFrameStage stage)
    {
        // Stable: stages of one phase run in the order they were added (input snapshot before UI hit-tests).
        var index = stages.Count;
        while (index > 0 && stages[index - 1].Phase > stage.Phase)
        {
            index--;
        }

        stages.Insert(index, stage);
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/>.</summary>
    public void Step(float unscaledSeconds)
    {
        Current = this;
        IsInFrame = true;
        try
        {
            Time.Advance(unscaledSeconds);
            RunStages(FramePhase.Input);
            DeliverFocusAndPause();
            Scenes.ActivateAllowedBackgroundLoad();
            RunStarts();
            Scenes.AwaitsStart = false;
            RunStages(FramePhase.Physics);
            RunFrameSteps();
            Routines.ResumeDue(Time);
            RunStages(FramePhase.Animation);
            RunLateSteps();
            RunStages(FramePhase.Late);
            FlushDestroyed();
            Scenes.ApplyPendingLoad();
            CompactComponents();
        }
        finally
        {
            IsInFrame = false;
        }
    }

    /// <summary>Puts a loose object tree into the world at the root; its components are created now.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.World == this)
        {
            return root;
        }

        if (root.Parent is not null)
        {
            throw new InvalidOperationException(root.Name + " has a parent; add its root instead.");
        }

        roots.Add(root);
        Enter(root);
        return root;
    }

    /// <summary>Copies <paramref name="template"/> at a place, optionally under a parent; the copy is live at once.</summary>
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null)
    {
        var copy = template.Build();
        if (parent is null)
        {
            copy.LocalPosition = position;
            copy.LocalRotation = rotation;
            copy.Scene = Scenes.ActiveScene;
            return Add(copy);
        }

        copy.SetParent(parent, keepWorldPosition: false);
        copy.Position = position;
        copy.Rotation = rotation;
        return copy;
    }

    public SceneObject Instantiate(Template template) =>
        Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

    /// <summary>Destroys an object at the end of the current frame (or of the next one, outside a frame).</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        destroyQueue.Add(target);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        pendingComponentRemovals.Add(target);
    }

    private readonly List<Component> pendingComponentRemovals = [];

    /// <summary>The first component of type T on an object active in the hierarchy, in creation order.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        var candidates = CandidatesOf<T>();
        for (var i = 0; i < candidates.Count; i++)
        {
            var component = candidates[i];
            if (!component.IsDestroyed && component.Owner.ActiveInHierarchy)
            {
                return (T)(object)component;
            }
        }

        return null;
    }

    /// <summary>All components of type T on active objects, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        FindAll(found, includeInactive);
        return found;
    }

    /// <summary>Fills <paramref name="found"/> (cleared first) as <see cref="FindAll{T}(bool)"/> does, for callers that search every frame without allocating.</summary>
    public void FindAll<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        found.Clear();
        var candidates = CandidatesOf<T>();
        for (var i = 0; i < candidates.Count; i++)
        {
            var component = candidates[i];
            if (!component.IsDestroyed && (includeInactive || component.Owner.ActiveInHierarchy))
            {
                found.Add((T)(object)component);
            }
        }
    }

    /// <summary>Every registered component that is a T, in creation order: gathered by one scan the first time T is asked for, then kept.</summary>
    private List<Component> CandidatesOf<T>()
        where T : class
    {
        if (!typeIndex.TryGetValue(typeof(T), out var entry))
        {
            entry = new TypeIndexEntry(typeof(T));
            foreach (var component in components)
            {
                if (component is T)
                {
                    entry.Items.Add(component);
                }
            }

            typeIndex[typeof(T)] = entry;
            typeIndexEntries.Add(entry);
            entriesOfKind.Clear();
        }

        return entry.Items;
    }

    /// <summary>
    /// The first active object bearing <paramref name="tag"/>, searching roots depth first. Only the objects that
    /// bear the tag are looked at (the world keeps them by tag), so asking is cheap however large the scene.
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!taggedObjects.TryGetValue(tag, out var bearers))
        {
            return null;
        }

        SceneObject? first = null;
        for (var i = 0; i < bearers.Count; i++)
        {
            var candidate = bearers[i];
            if (candidate.ActiveInHierarchy && (first is null || ComesFirstDepthFirst(candidate, first)))
            {
                first = candidate;
            }
        }

        return first;
    }

    internal void Tagged(SceneObject node)
    {
        if (node.Tag.Length == 0)
        {
            return;
        }

        if (!taggedObjects.TryGetValue(node.Tag, out var bearers))
        {
            bearers = [];
            taggedObjects[node.Tag] = bearers;
        }

        bearers.Add(node);
    }

    internal void Untag(SceneObject node)
    {
        if (node.Tag.Length > 0 && taggedObjects.TryGetValue(node.Tag, out var bearers))
        {
            bearers.Remove(node);
        }
    }

    /// <summary>True when a depth-first walk of the roots in order meets <paramref name="a"/> before <paramref name="b"/>.</summary>
    private bool ComesFirstDepthFirst(SceneObject a, SceneObject b)
    {
        var depthA = DepthOf(a);
        var depthB = DepthOf(b);
        var upA = a;
        var upB = b;
        while (depthA > depthB)
        {
            upA = upA.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            upB = upB.Parent!;
            depthB--;
        }

        if (upA == upB)
        {
            // One is the other's ancestor, and a walk meets the ancestor first.
            return DepthOf(a) < DepthOf(b);
        }

        while (upA.Parent != upB.Parent)
        {
            upA = upA.Parent!;
            upB = upB.Parent!;
        }

        var siblings = upA.Parent is { } parent ? parent.Children : roots;
        for (var i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == upA)
            {
                return true;
            }

            if (siblings[i] == upB)
            {
                return false;
            }
        }

        return false;
    }

    private static int DepthOf(SceneObject node)
    {
        var depth = 0;
        for (var up = node.Parent; up is not null; up = up.Parent)
        {
            depth++;
        }

        return depth;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in roots)
        {
            CollectTagged(root, tag, found);
        }

        return found;
    }

    /// <summary>The first active root object of that name, or a path such as "Level/Maps/Street".</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name == first && root.ActiveInHierarchy)
            {
                return slash < 0 ? root : root.FindChild(path[(slash + 1)..]);
            }
        }

        return null;
    }

    /// <summary>The host reports a change of window focus; components hear of it next frame.</summary>
    public void ReportFocus(bool hasFocus) => pendingFocus = hasFocus;

    /// <summary>The host reports the app being paused or resumed; components hear of it next frame.</summary>
    public void ReportAppPaused(bool paused) => pendingPause = paused;

    internal void QueueStart(Component component) => startQueue.Add(component);

    internal void Register(Component component)
    {
        components.Add(component);
        if (component.Traits.HasFrame)
        {
            frameSteppers.Add(component);
        }

        if (component.Traits.HasLateFrame)
        {
            lateSteppers.Add(component);
        }

        var kind = component.GetType();
        if (!entriesOfKind.TryGetValue(kind, out var entries))
        {
            entries = [.. typeIndexEntries.Where(entry => entry.Type.IsAssignableFrom(kind))];
            entriesOfKind[kind] = entries;
        }

        for (var i = 0; i < entries.Length; i++)
        {
            entries[i].Items.Add(component);
        }
    }

    internal void Enter(SceneObject root) => root.EnterWorld(this);

    internal void Forget(SceneObject target) => destroyedComponentCount += target.Components.Count;

    internal void AddRoot(SceneObject target)
    {
        if (target.World == this && !roots.Contains(target))
        {
            roots.Add(target);
        }
    }

    internal void RemoveRoot(SceneObject target) => roots.Remove(target);

    internal void ReportSetUpFailure(Component component, Exception exception) => ComponentSetUpFailed?.Invoke(component, exception);

    private void RunStages(FramePhase phase)
    {
        foreach (var stage in stages)
        {
            if (stage.Phase != phase)
            {
                continue;
            }

            try
            {
                stage.Run(this);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Frame stage " + stage.GetType().Name + " failed");
            }
        }
    }

    private void DeliverFocusAndPause()
    {
        if (pendingFocus is { } focus && focus != HasFocus)
        {
            HasFocus = focus;
            DeliverFocus(focus);
        }

        if (pendingPause is { } pause && pause != IsAppPaused)
        {
            IsAppPaused = pause;
            DeliverPause(pause);
        }

        pendingFocus = null;
        pendingPause = null;
    }

    // The lambdas live in their own methods: captured locals of DeliverFocusAndPause would make the
    // compiler allocate their closure on every frame, not only on the frames that deliver something.
    private void DeliverFocus(bool focus) =>
        ForEachLive(c => c.Guard(() => c.OnFocusChanged(focus), nameof(Component.OnFocusChanged)));

    private void DeliverPause(bool pause) =>
        ForEachLive(c => c.Guard(() => c.OnAppPaused(pause), nameof(Component.OnAppPaused)));

    private void ForEachLive(Action<Component> action)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed && component.Owner.ActiveInHierarchy)
            {
                action(component);
            }
        }
    }

    private void RunStarts()
    {
        // New components started by a start step also start this frame.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var component = startQueue[i];
            component.IsStartQueued = false;
            if (!component.IsDestroyed && component.IsActiveAndEnabled && !component.IsStarted)
            {
                component.Start();
            }
        }

        startQueue.Clear();
    }

    private void RunFrameSteps()
    {
        var count = frameSteppers.Count;
        for (var i = 0; i < count; i++)
        {
            var component = frameSteppers[i];
            if (component.IsStarted && component.IsActiveAndEnabled)
            {
                try
                {
                    component.OnFrame();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, component.GetType().Name + ".OnFrame on " + component.Owner.Name);
                }
            }
        }
    }

    private void RunLateSteps()
    {
        var count = lateSteppers.Count;
        for (var i = 0; i < count; i++)
        {
            var component = lateSteppers[i];
            if (component.IsStarted && component.IsActiveAndEnabled)
            {
                try
                {
                    component.OnLateFrame();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, component.GetType().Name + ".OnLateFrame on " + component.Owner.Name);
                }
            }
        }
    }

    private void FlushDestroyed()
    {
        // A destroy step may destroy more objects; those go in this same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            destroyQueue[i].DestroyNow();
        }

        destroyQueue.Clear();

        foreach (var component in pendingComponentRemovals)
        {
            if (!component.IsDestroyed)
            {
                component.MarkDestroyed();
                component.Owner.DetachDestroyed(component);
                destroyedComponentCount++;
            }
        }

        pendingComponentRemovals.Clear();
    }

    /// <summary>
    /// Drops destroyed components from the frame lists; outside the frame loops, so those stay safe to index. Every
    /// reader skips destroyed ones, so they are swept out in batches rather than on every frame an enemy goes.
    /// </summary>
    private void CompactComponents()
    {
        if (destroyedComponentCount == 0 || destroyedComponentCount < Math.Max(MinimumSweep, components.Count / 8))
        {
            return;
        }

        components.RemoveAll(static c => c.IsDestroyed);
        frameSteppers.RemoveAll(static c => c.IsDestroyed);
        lateSteppers.RemoveAll(static c => c.IsDestroyed);
        for (var i = 0; i < typeIndexEntries.Count; i++)
        {
            typeIndexEntries[i].Items.RemoveAll(static c => c.IsDestroyed);
        }

        destroyedComponentCount = 0;
    }

    private static void CollectTagged(SceneObject node, string tag, List<SceneObject> found)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.Tag == tag)
        {
            found.Add(node);
        }

        foreach (var child in node.Children)
        {
            CollectTagged(child, tag, found);
        }
    }
}
