using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// The kit's service container, placed on an object of the start scene. When created it reads the package switch
/// list ("ServiceConfigurations"), creates every allowed class marked <see cref="InjectServiceAttribute"/> (by rank,
/// then module and declaration order) and keeps them, with its own object, across scene changes. On its first
/// frame it registers the components on its object and below it, then starts the classes marked
/// <see cref="StartupServiceAttribute"/>. Only the first container of a world lives: a later one destroys its object
/// at once. Each world has its own (kept in its services), so two worlds in one process never share services. All
/// calls belong on the main thread.
/// </summary>
public sealed class Bootstrap : Component
{
    private const string SwitchListAsset = "ServiceConfigurations";

    private readonly List<object> m_Services = [];
    private readonly List<IServiceObserver> serviceObservers = [];

    /// <summary>The current world's live container; null until its first one is created.</summary>
    public static Bootstrap? Instance => World.Current?.Services.Find<Bootstrap>() is { IsDestroyed: false } live ? live : null;

    /// <summary>Objects of the start scene that must survive scene changes (set in the scene).</summary>
    public SceneObject[] dontDestroyObjects { get; set; } = [];

    /// <summary>
    /// The game's module, searched for services after the kit's modules: set by the host that knows the game; by
    /// default the program's entry module.
    /// </summary>
    public string GameModuleName { get; set; } = Assembly.GetEntryAssembly()?.GetName().Name ?? string.Empty;

    /// <summary>The package switch list loaded at creation; every package is on until then.</summary>
    public ServiceConfigurations serviceConfigurations { get; private set; } = new() { configs = [] };

    /// <summary>Subscribed observers, in subscription order.</summary>
    public IReadOnlyList<IServiceObserver> ServiceObservers => serviceObservers;

    /// <summary>
    /// Narrows the discovered classes; null takes every one. Lets tests keep several service sets in one module.
    /// </summary>
    internal Predicate<Type>? TypeFilter { get; set; }

    /// <summary>The first registered service that is a <typeparamref name="T"/>; null when none is (or no container exists yet).</summary>
    public static T? GetService<T>()
        where T : class
    {
        if (Instance is null)
        {
            Development.Log("Bootstrap.GetService<" + typeof(T).Name + ">() was called before the service container exists.", LogLevel.Error);
            return null;
        }

        return Instance.GetRequiredService<T>();
    }

    /// <summary>Adds <paramref name="observer"/> and tells it about every registered service, in registration order.</summary>
    public static void Subscribe(IServiceObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        if (Instance is null)
        {
            Development.Log("A service observer subscribed before the service container exists.", LogLevel.Warning);
            return;
        }

        Instance.serviceObservers.Add(observer);
        foreach (var service in Instance.m_Services.ToArray())
        {
            TellQuietly(observer, service);
        }
    }

    /// <summary>Removes the first occurrence of <paramref name="observer"/>.</summary>
    public static void Unsubscribe(IServiceObserver observer) => Instance?.serviceObservers.Remove(observer);

    /// <summary>The first registered service that is a <typeparamref name="T"/> (class, subclass or interface), or null.</summary>
    public T? GetRequiredService<T>()
        where T : class => m_Services.OfType<T>().FirstOrDefault();

    /// <summary>Every registered service that is a <typeparamref name="T"/>, in registration order.</summary>
    public T[] GetRequiredServices<T>()
        where T : class => [.. m_Services.OfType<T>()];

    /// <summary>The first registered service that is an instance of <paramref name="type"/>, or null.</summary>
    public object? GetRequiredService(Type type) => m_Services.FirstOrDefault(type.IsInstanceOfType);

    /// <summary>Creates a <typeparamref name="T"/> with its parameterless constructor and registers it.</summary>
    public void AddService<T>()
        where T : class, new() => m_Services.Add(new T());

    /// <summary>Creates <paramref name="type"/> with its parameterless constructor and registers it; a failure is logged.</summary>
    public void AddService(Type type)
    {
        if (Create(type) is { } service)
        {
            m_Services.Add(service);
        }
    }

    /// <summary>Whether the package switch list lets the package's services be created.</summary>
    public bool IsServiceEnable(string? serviceName) => serviceConfigurations.IsEnable(serviceName);

    /// <summary>Called by a service whose state changed: tells every observer in subscription order; a failing observer is logged.</summary>
    public void OnServiceUpdate(object service)
    {
        foreach (var observer in serviceObservers.ToArray())
        {
            try
            {
                observer.OnServiceUpdate(service);
            }
            catch (Exception failure)
            {
                Development.Log(failure.Message, LogLevel.Error);
            }
        }
    }

    protected override void OnCreated()
    {
        if (World.Services.Find<Bootstrap>() is { IsDestroyed: false })
        {
            Owner.DestroyNow();
            return;
        }

        World.Services.Set(this);
        serviceConfigurations = LoadSwitchList();
        ResolveInjections();
        KeepAcrossScenes();
    }

    protected override void OnStarted()
    {
        if (World.Services.Find<Bootstrap>() != this)
        {
            return;
        }

        RegisterOwnComponents();
        StartServices();
    }

    private static void TellQuietly(IServiceObserver observer, object service)
    {
        try
        {
            observer.OnServiceUpdate(service);
        }
        catch (Exception)
        {
        }
    }

    private static object? Create(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (TargetInvocationException failure)
        {
            LogCreationFailure(type, failure.InnerException?.Message ?? failure.Message);
        }
        catch (Exception failure) when (failure is MissingMethodException or MemberAccessException or ArgumentException or NotSupportedException)
        {
            LogCreationFailure(type, failure.Message);
        }

        return null;
    }

    private static void LogCreationFailure(Type type, string reason) =>
        Development.Log("Could not create service " + type.FullName + ": " + reason, LogLevel.Error);

    private ServiceConfigurations LoadSwitchList()
    {
        var loaded = HasSwitchList(out var assets) ? assets.Load<ServiceConfigurations>(SwitchListAsset) : null;
        loaded ??= new ServiceConfigurations();
        loaded.configs ??= [];
        return loaded;
    }

    // No switch list is an ordinary build (every package on), so it is looked for quietly; a present but bad one is logged by the loader.
    private bool HasSwitchList([NotNullWhen(true)] out Assets? assets)
    {
        assets = World.Services.Find<Assets>();
        return assets is not null && File.Exists(Path.Combine(assets.DataFolder, SwitchListAsset + ".json"));
    }

    private IEnumerable<Type> Discover<TAttribute>()
        where TAttribute : Attribute
    {
        var found = ServiceDiscovery.FindTypesWithAttribute<TAttribute>(GameModuleName);
        return TypeFilter is null ? found : found.Where(type => TypeFilter(type));
    }

    private void ResolveInjections()
    {
        // OrderBy is stable: classes of equal rank keep discovery order.
        var ranked = Discover<InjectServiceAttribute>()
            .Select(type => (Type: type, Mark: type.GetCustomAttribute<InjectServiceAttribute>(inherit: true)!))
            .OrderBy(entry => entry.Mark.Order)
            .ToList();
        var platformCode = World.Services.Find<Platform>()?.Code ?? Platform.DetectCode();
        foreach (var (type, mark) in ranked)
        {
            if (IsAllowed(mark, platformCode))
            {
                Inject(type, mark);
            }
        }
    }

    private bool IsAllowed(InjectServiceAttribute mark, int platformCode) =>
        mark.Enable && IsServiceEnable(mark.Package) && (mark.TargetPlatform == -1 || mark.TargetPlatform == platformCode);

    private void Inject(Type type, InjectServiceAttribute mark)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            AddService(type);
            return;
        }

        if (Create(type) is not Component component)
        {
            return;
        }

        var holder = World.Add(new SceneObject(string.IsNullOrEmpty(mark.GameObjectName) ? type.Name : mark.GameObjectName));
        holder.Add(component);
        holder.SurviveSceneChanges();
        m_Services.Add(component);
        Development.Log("Inject " + type.Name, LogLevel.Log);
    }

    private void KeepAcrossScenes()
    {
        foreach (var kept in dontDestroyObjects)
        {
            kept?.SurviveSceneChanges();
        }

        Owner.SurviveSceneChanges();
    }

    private void RegisterOwnComponents()
    {
        m_Services.Add(this);
        foreach (var component in Owner.GetComponentsInChildren<Component>())
        {
            if (component != this)
            {
                m_Services.Add(component);
            }
        }
    }

    private void StartServices()
    {
        foreach (var type in Discover<StartupServiceAttribute>())
        {
            if (GetRequiredService(type) is not IStartup service)
            {
                continue;
            }

            try
            {
                service.Startup();
            }
            catch (Exception failure)
            {
                Development.Log("Failed startup service " + service.GetType().FullName + "\n" + failure.Message, LogLevel.Error);
            }
        }
    }
}
