using Beatbout.Engine;

namespace Beatbout.Game.Core;

/// <summary>
/// Base of the scene managers: <see cref="Instance"/> is the cached manager, looked up again (first
/// active one in the loaded scenes) while none is cached or the cached one was destroyed.
/// </summary>
public abstract class SingletonBase<T> : Component
    where T : Component
{
    private static T? cached;

    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (cached.Exists() && cached.Owner.World == world)
            {
                return cached;
            }

            cached = world?.FindFirst<T>();
            if (cached is null)
            {
                Log.Error("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            }

            return cached;
        }
    }

    /// <summary>Forgets the cached manager; tests call this through the game's reset helper.</summary>
    internal static void ForgetInstance() => cached = null;
}
