using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Unlocks a song for its price: when the wallet holds enough it asks first (<see cref="PurchaseDialog"/>), and
/// the purchase chimes; a price the wallet cannot pay shakes the button and buzzes.
/// </summary>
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
        if (Score.money < song.price)
        {
            GetComponent<PriceShake>()?.Shake();
            AudioManager.Instance?.PlayEffect(SoundSynth.Named("deny"));
            return;
        }

        PurchaseDialog.Open(World, song, () => Buy(song));
    }

    /// <summary>Spends the price and unlocks the song (the level is not started); false when the wallet is short.</summary>
    public static bool Buy(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (Score.money < song.price)
        {
            return false;
        }

        Score.AddMoney(-song.price);
        Prefs.SetInt(PrefsKeys.SongUnlockOf(song.id), 1);
        SongSwap.Instance?.SongChanged();
        AudioManager.Instance?.PlayEffect(SoundSynth.Named("coin"));
        return true;
    }
}
