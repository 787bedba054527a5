namespace Beatbout.Engine;

/// <summary>
/// The world's services by type: one instance per type, set by the host or the game's wiring. Each type is given
/// a slot number the first time any world names it, so a lookup (the level clock's, by every timer, every frame)
/// is an array read rather than a dictionary search.
/// </summary>
public sealed class ServiceTable
{
    private static int typesSeen;
    private object?[] slots = new object?[16];

    public void Set<T>(T service)
        where T : class
    {
        var slot = SlotOf<T>.Number;
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        }

        slots[slot] = service;
    }

    public T? Find<T>()
        where T : class
    {
        var slot = SlotOf<T>.Number;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    public T Get<T>()
        where T : class => Find<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " service in this world.");

    /// <summary>
    /// The service of type <typeparamref name="T"/>, made by <paramref name="make"/> and kept the first time it is asked
    /// for. Give a lambda that captures nothing (<c>static () => new T()</c>): once the service is there a call
    /// allocates nothing.
    /// </summary>
    public T GetOrAdd<T>(Func<T> make)
        where T : class
    {
        if (Find<T>() is { } found)
        {
            return found;
        }

        var made = make();
        Set(made);
        return made;
    }

    private static class SlotOf<T>
    {
        public static readonly int Number = Interlocked.Increment(ref typesSeen) - 1;
    }
}
