/// <summary>Unlocks a song for its price when the wallet holds enough; otherwise only the click is heard.</summary>
public sealed class SongSelectBuy : ButtonBase
{
    public int id;

    public override void ButtonActivate()
    {
        base.ButtonActivate();
        if (SongManager.Instance is not { } catalogue)
        {
            return;
        }

        var song = catalogue.GetSong(id);
        // A negative price would pay the player for the song; such records are refused on load, and never bought.
        if (song.price < 0 || Score.money < song.price)
        {
            return;
        }

        Score.money -= song.price;
        Prefs.SetInt(PrefsKeys.SongUnlockOf(song.id), 1);
        SongSwap.Instance?.SongChanged();
    }
}
