using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// A song the menu should open on, once the song list holds it: a file the player opened the game with (or handed to
/// the running game), known by its content hash before it has been imported. One per world; the latest ask wins.
/// </summary>
public sealed class SongToShow
{
    /// <summary>The <see cref="Song.Key"/> asked for; null when nothing is waiting.</summary>
    public string? Key { get; private set; }

    public static SongToShow Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = world.Services.Find<SongToShow>();
        if (found is null)
        {
            found = new SongToShow();
            world.Services.Set(found);
        }

        return found;
    }

    public void Ask(string key) => Key = key;

    /// <summary>Forgets the ask once the menu has shown the song.</summary>
    public void Done() => Key = null;
}
