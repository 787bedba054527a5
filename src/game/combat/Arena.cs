using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>
/// Finds the level a combatant fights in: the first <see cref="IArena"/> in the current world, cached in that world
/// the way <see cref="Core.SingletonBase{T}"/> caches a manager and looked up again once it is gone.
/// </summary>
public static class Arena
{
    /// <summary>The current world's level; null, with an error logged, when it has none.</summary>
    public static IArena? Current
    {
        get
        {
            var world = World.Current;
            var cache = world is null ? null : CachedArena.Of(world);
            if (cache?.Level is Component cached && cached.Exists())
            {
                return cache.Level;
            }

            var found = world?.FindFirst<IArena>();
            if (cache is not null)
            {
                cache.Level = found;
            }

            if (found is null)
            {
                // Worded as the level driver's own lookup words it.
                Log.Error("An instance of SpawnManager is needed in the scene, but there is none.");
            }

            return found;
        }
    }

    /// <summary>Forgets the current world's cached level; the game's reset helper calls this.</summary>
    internal static void Forget()
    {
        if (World.Current is { } world)
        {
            CachedArena.Of(world).Level = null;
        }
    }

    private sealed class CachedArena
    {
        public IArena? Level { get; set; }

        public static CachedArena Of(World world) => world.Services.GetOrAdd(static () => new CachedArena());
    }
}
