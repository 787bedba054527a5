namespace Beatbout.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> — when added to a live object, or when its object enters the world (template copy, scene activation);</item>
/// <item><see cref="OnEnabled"/> — whenever it becomes enabled and its object active in the hierarchy;</item>
/// <item><see cref="OnStarted"/> — once, in the start phase of the first frame it is enabled and active;</item>
/// <item><see cref="OnFrame"/> and <see cref="OnLateFrame"/> — every frame while enabled and active, after it started;</item>
/// <item><see cref="OnContact"/> — a body entered a trigger of its object; delivered even when switched off;</item>
/// <item><see cref="OnFocusChanged"/>, <see cref="OnAppPaused"/> — window focus and app pause changes;</item>
/// <item><see cref="OnDisabled"/> then <see cref="OnDestroyed"/>.</item>
/// </list>
/// An exception thrown from any of these is logged with the object's name; the frame goes on. One thrown from the
/// first three is also reported through <see cref="World.ComponentSetUpFailed"/>.
/// A component copied from a template's prototype (<see cref="Template.Prototyped"/>) gets none of these before its
/// copy enters the world: it is duplicated field by field, then <see cref="OnCopied"/> runs on the duplicate.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to an object.");

    public World World => Owner.World ?? throw new InvalidOperationException(Owner.Name + " is not in a world.");

    /// <summary>True once added to an object; scene values may be set on a component before that.</summary>
    public bool IsAttached => owner is not null;

    /// <summary>Switched-off components get no frame steps; contacts still arrive.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsCreated && !IsDestroyed && Owner.ActiveInHierarchy)
            {
                if (value)
                {
                    EnterEnabled();
                }
                else
                {
                    LeaveEnabled();
                }
            }
        }
    }

    /// <summary>True once destroyed: the component reads as absent from then on.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner is not null && owner.ActiveInHierarchy;

    public Clock Time => World.Time;

    public RandomSource Random => World.Random;

    internal bool IsCreated { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsLiveEnabled { get; private set; }

    internal ComponentTraits Traits { get; private set; } = ComponentTraits.None;

    /// <summary>This component's place in its template's prototype, or −1 (see <see cref="Prototype"/>).</summary>
    internal int PrototypeSlot { get; set; } = -1;

    internal bool CanRunRoutines => !IsDestroyed && owner is not null && owner.ActiveInHierarchy;

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait now.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body, World.Time);

    public static void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (owner?.World is { } world)
        {
            world.Routines.StopAll(this);
        }
    }

    /// <summary>This object's component of type T, or null.</summary>
    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    /// <summary>
    /// True when a copy of this component may be made by duplicating a prototype's, field by field, with
    /// <see cref="OnCopied"/> to finish it. False by default: a prototyped template refuses a component that says no.
    /// </summary>
    protected internal virtual bool IsCopyable => false;

    /// <summary>
    /// Finishes a duplicate made from a prototype's component (it runs on the duplicate, before its tree is used):
    /// point references into the prototype's tree at their copies through <paramref name="tree"/>, and give the
    /// duplicate its own copy of every mutable part (lists, arrays, materials). Values and immutable data need nothing.
    /// </summary>
    protected internal virtual void OnCopied(TreeCopy tree)
    {
    }

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnContact(Contact contact)
    {
    }

    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    protected internal virtual void OnAppPaused(bool paused)
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    internal void Attach(SceneObject target)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException(GetType().Name + " is already attached to " + owner.Name + ".");
        }

        owner = target;
        Traits = ComponentTraits.Of(GetType());
    }

    /// <summary>A field-by-field duplicate of this prototype's component, attached to nothing and never created.</summary>
    internal Component Duplicate()
    {
        if (IsCreated)
        {
            throw new InvalidOperationException(GetType().Name + " on " + Owner.Name + " has come to life: only a prototype's components are duplicated.");
        }

        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.PrototypeSlot = -1;
        return copy;
    }

    internal void Create()
    {
        IsCreated = true;
        RunStep(LifeStep.Created);
    }

    /// <summary>Called when this component becomes enabled and active together.</summary>
    internal void EnterEnabled()
    {
        if (IsLiveEnabled)
        {
            return;
        }

        IsLiveEnabled = true;
        RunStep(LifeStep.Enabled);
        if (!IsStarted && !IsStartQueued && !IsDestroyed)
        {
            IsStartQueued = true;
            World.QueueStart(this);
        }
    }

    internal void LeaveEnabled()
    {
        if (!IsLiveEnabled)
        {
            return;
        }

        IsLiveEnabled = false;
        RunStep(LifeStep.Disabled);
    }

    internal void Start()
    {
        IsStarted = true;
        RunStep(LifeStep.Started);
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (IsLiveEnabled)
        {
            LeaveEnabled();
        }

        StopAllRoutines();
        if (IsCreated)
        {
            RunStep(LifeStep.Destroyed);
        }

        IsDestroyed = true;
    }

    /// <summary>Runs one lifecycle step, logging what it throws. A switch rather than a delegate: a method group would allocate on every call.</summary>
    private void RunStep(LifeStep step)
    {
        try
        {
            switch (step)
            {
                case LifeStep.Created: OnCreated(); break;
                case LifeStep.Enabled: OnEnabled(); break;
                case LifeStep.Disabled: OnDisabled(); break;
                case LifeStep.Started: OnStarted(); break;
                default: OnDestroyed(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, GetType().Name + ".On" + step + " on " + (owner?.Name ?? "?"));
            // A failure while setting up (created, enabled, started) is what a scene that cannot start reports.
            if (step is LifeStep.Created or LifeStep.Enabled or LifeStep.Started)
            {
                owner?.World?.ReportSetUpFailure(this, exception);
            }
        }
    }

    private enum LifeStep
    {
        Created,
        Enabled,
        Disabled,
        Started,
        Destroyed,
    }

    internal void Guard(Action step, string stepName)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, GetType().Name + "." + stepName + " on " + (owner?.Name ?? "?"));
        }
    }

    internal void DeliverContact(Contact contact)
    {
        try
        {
            OnContact(contact);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, GetType().Name + ".OnContact on " + (owner?.Name ?? "?"));
        }
    }
}
