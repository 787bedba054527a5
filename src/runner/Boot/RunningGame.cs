using Beatbout.Engine;
using Beatbout.Game.State;
using Vortane.Kestrel.Plugins;

namespace Beatbout.Runner;

/// <summary>A started game: its world and the saved progress it writes to, which disposing closes.</summary>
public sealed class RunningGame : IDisposable
{
    internal RunningGame(World world, Preferences store)
    {
        World = world;
        Store = store;
    }

    public World World { get; }

    /// <summary>The preferences store the game saves its progress in.</summary>
    public Preferences Store { get; }

    /// <summary>
    /// Writes what the analytics queues hold and closes the store; the game's saves go to a throwaway in-memory store
    /// afterwards, never to a closed file. The queues stay open for the process (another game may share them).
    /// </summary>
    public void Dispose()
    {
        EventOutbox.FlushAllUnder(OutboxSettings.For(World).Folder, TimeSpan.FromSeconds(2));
        if (World.Services.Find<Preferences>() == Store)
        {
            Prefs.Use(World, Preferences.InMemory());
        }

        Store.Dispose();
    }
}
