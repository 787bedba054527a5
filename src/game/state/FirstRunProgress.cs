using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// The progress a new player starts with: every weapon locked but the first, every song without stars and locked but
/// the free ones, weapon and song 0 chosen. The start scene writes it on the first launch (and again after a reset);
/// a level opened straight from the command line on a new profile writes it too, so the menu it ends in and the
/// weapon its first win unlocks are a first launch's.
/// </summary>
public static class FirstRunProgress
{
    /// <summary>Songs unlocked on the first run.</summary>
    public static readonly int[] FreeSongs = [0, 1, 2];

    /// <summary>True until the first-run progress has been written ("FirstTime" unset).</summary>
    public static bool IsDue => Prefs.GetInt(PrefsKeys.FirstTime, 0) == 0;

    /// <summary>Writes the first-run progress for these weapons and songs over whatever is saved (a first launch, a reset).</summary>
    public static void Write(IEnumerable<Weapon> weapons, IEnumerable<Song> songs) => Write(weapons, songs, keepSaved: false);

    /// <summary>
    /// For a level opened straight on a profile that never had its first launch: marks the first run done and writes
    /// its progress for <paramref name="world"/>'s catalogues, keeping any value already saved that it would lower (a
    /// profile played only this way before still has its stars).
    /// </summary>
    public static void WriteIfDue(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!IsDue)
        {
            return;
        }

        Prefs.SetInt(PrefsKeys.FirstTime, 1);
        Write(WeaponLibrary.LoadAll(world), SongLibrary.LoadAll(world), keepSaved: true);
    }

    private static void Write(IEnumerable<Weapon> weapons, IEnumerable<Song> songs, bool keepSaved)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        ArgumentNullException.ThrowIfNull(songs);
        foreach (var weapon in weapons)
        {
            Default(PrefsKeys.WeaponLockOf(weapon.id), 0, keepSaved);
        }

        foreach (var song in songs)
        {
            Default(SongResults.StarsKey(song), 0, keepSaved);
            if (!song.IsOwn)
            {
                // Own songs are always free: they have no unlock key, and no built-in song's key is theirs.
                Default(PrefsKeys.SongUnlockOf(song.id), 0, keepSaved);
            }
        }

        Prefs.SetInt(PrefsKeys.WeaponLockOf(0), 1);
        Default(PrefsKeys.Weapon, 0, keepSaved);
        Default(PrefsKeys.Song, 0, keepSaved);
        foreach (var id in FreeSongs)
        {
            Prefs.SetInt(PrefsKeys.SongUnlockOf(id), 1);
        }
    }

    private static void Default(string key, int value, bool keepSaved)
    {
        if (!keepSaved || !Prefs.Store.HasKey(key))
        {
            Prefs.SetInt(key, value);
        }
    }
}
