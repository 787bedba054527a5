using Beatbout.Engine;

namespace Beatbout.Game.Core;

/// <summary>
/// Base of the scene managers: <see cref="Instance"/> is the current world's cached manager, looked up again (first
/// active one in the loaded scenes) while none is cached or the cached one was destroyed. Each world keeps its own
/// cache, so two worlds at once never hand each other their managers.
/// </summary>
public abstract class SingletonBase<T> : Component
    where T : Component
{
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            var cache = world is null ? null : CachedInstance.Of(world);
            if (cache?.Manager is { } cached && cached.Exists())
            {
                return cached;
            }

            var found = world?.FindFirst<T>();
            if (cache is not null)
            {
                cache.Manager = found;
            }

            if (found is null)
            {
                Log.Error("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            }

            return found;
        }
    }

    /// <summary>Forgets the current world's cached manager; tests call this through the game's reset helper.</summary>
    internal static void ForgetInstance()
    {
        if (World.Current is { } world)
        {
            CachedInstance.Of(world).Manager = null;
        }
    }

    /// <summary>A world's cached <typeparamref name="T"/>, kept in its services (one slot per manager type).</summary>
    private sealed class CachedInstance
    {
        public T? Manager { get; set; }

        public static CachedInstance Of(World world) => world.Services.GetOrAdd(static () => new CachedInstance());
    }
}
