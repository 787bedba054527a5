using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Shop;

/// <summary>Debug button: every weapon and song unlocked, every song's stars cleared, the first weapon and song chosen.</summary>
public sealed class UnlockAll : ButtonBase
{
    public override void ButtonActivate()
    {
        AudioManager.Instance?.PlayButton();
        foreach (var weapon in WeaponManager.Instance?.GetWeapons() ?? [])
        {
            Prefs.SetInt(PrefsKeys.WeaponLockOf(weapon.id), 1);
        }

        foreach (var song in SongManager.Instance?.GetSongs() ?? [])
        {
            Prefs.SetInt(SongResults.StarsKey(song), 0);
            if (!song.IsOwn)
            {
                // Own songs are always free: they have no unlock key, and no built-in song's key is theirs.
                Prefs.SetInt(PrefsKeys.SongUnlockOf(song.id), 1);
            }
        }

        Prefs.SetInt(PrefsKeys.Weapon, 0);
        Prefs.SetInt(PrefsKeys.Song, 0);
        WeaponSwap.Instance?.WeaponChanged();
        SongSwap.Instance?.SongChanged();
    }
}
