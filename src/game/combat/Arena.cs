using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>
/// Finds the level a combatant fights in: the first <see cref="IArena"/> in the current world, cached the way
/// <see cref="SingletonBase{T}"/> caches a manager and looked up again once it is gone or the world changed.
/// </summary>
public static class Arena
{
    private static IArena? cached;

    /// <summary>The current world's level; null, with an error logged, when it has none.</summary>
    public static IArena? Current
    {
        get
        {
            var world = World.Current;
            if (cached is Component component && component.Exists() && component.Owner.World == world)
            {
                return cached;
            }

            cached = world?.FindFirst<IArena>();
            if (cached is null)
            {
                // Worded as the level driver's own lookup words it.
                Log.Error("An instance of SpawnManager is needed in the scene, but there is none.");
            }

            return cached;
        }
    }

    /// <summary>Forgets the cached level; the game's reset helper calls this.</summary>
    internal static void Forget() => cached = null;
}
