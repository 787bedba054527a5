namespace Beatbout.Engine;

/// <summary>The world's services by type: one instance per type, set by the host or the game's wiring.</summary>
public sealed class ServiceTable
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? Find<T>()
        where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public T Get<T>()
        where T : class => Find<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " service in this world.");
}
