using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// A song entry's action buttons: play when unlocked, otherwise the video or the price button. The player's own
/// songs are always free: they show play, once their music is made.
/// </summary>
public sealed class SongButtonHolder : Component
{
    public SceneObject? playButton;
    public SceneObject? adButton;
    public SceneObject? priceButton;
    public TextLabel? priceText;
    public Song? song;

    public void Initialize(Song _song)
    {
        song = _song;
        if (playButton?.GetComponent<SongSelectPlay>() is { } play)
        {
            play.id = _song.id;
        }

        if (adButton?.GetComponent<SongSelectAd>() is { } ad)
        {
            ad.id = _song.id;
        }

        if (priceButton?.GetComponent<SongSelectBuy>() is { } buy)
        {
            buy.id = _song.id;
        }
    }

    /// <summary>Only "SongUnlock" + id decides playability; a Free song not unlocked still shows its price.</summary>
    public void UpdateUI()
    {
        playButton?.SetActive(false);
        adButton?.SetActive(false);
        priceButton?.SetActive(false);
        if (song is null)
        {
            return;
        }

        if (song.IsOwn)
        {
            var facts = World.Services.Find<SongFactsBoard>()?.Find(song.Key);
            playButton?.SetActive(!SongCardFacts.IsWaiting(song, facts));
            SetPrice(string.Empty);
        }
        else if (Prefs.GetInt(PrefsKeys.SongUnlockOf(song.id), 0) == 1)
        {
            playButton?.SetActive(true);
            SetPrice(string.Empty);
        }
        else if (song.unlockType == UnlockOption.Ad)
        {
            adButton?.SetActive(true);
            SetPrice(string.Empty);
        }
        else
        {
            priceButton?.SetActive(true);
            SetPrice(song.price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void SetPrice(string text)
    {
        if (priceText is not null)
        {
            priceText.Text = text;
        }
    }
}
