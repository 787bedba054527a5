/*
 * Binds one list entry's cover to the preview that SongSwap runs for the whole menu. A press asks
 * SongSwap to start or stop, and each frame the ring is drawn from its timer while previewingID
 * matches this entry's id. SongSwap calls ResetUI on its listed covers whenever a preview stops,
 * including when time runs out.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>A song entry's cover, which plays and stops the song's preview and shows its progress ring.</summary>
public sealed class SongPlayBtn : Component
{
    public int id;
    public Button? btn;
    public Image? songImage;
    public Image? playImage;
    public Image? bgImage;
    public Image? playingImage;
    public Picture? playSprite;
    public Picture? pauseSprite;
    public Song? song;
    public float playtime;

    protected override void OnStarted()
    {
        btn ??= GetComponent<Button>();
        btn?.AddListener(ButtonPress);
        // The id comes from the SongBtn two levels up and must be read before the song lookup;
        // without one, the preset id stays.
        if (Owner.Parent?.Parent?.GetComponent<SongBtn>() is { } entry)
        {
            id = entry.id;
        }

        song = SongManager.Instance?.GetSong(id);
        if (songImage is not null && song is not null)
        {
            songImage.Picture = song.songImage;
        }

        ResetUI();
    }

    public void ResetUI()
    {
        if (playingImage is not null)
        {
            playingImage.FillAmount = 0f;
        }

        bgImage?.Owner.SetActive(false);
        if (playImage is not null)
        {
            playImage.Picture = playSprite;
        }
    }

    public void ButtonPress()
    {
        if (SongSwap.Instance is not { } swap || song is null)
        {
            return;
        }

        if (swap.playing)
        {
            if (playingImage is not null)
            {
                playingImage.FillAmount = 0f;
            }

            bgImage?.Owner.SetActive(false);
            // Pressing the playing entry only stops it; pressing another falls through and
            // switches the preview.
            if (swap.previewingID == id)
            {
                swap.StopSongPreview();
                if (playImage is not null)
                {
                    playImage.Picture = playSprite;
                }

                return;
            }
        }
        else
        {
            playtime = 0f;
        }

        swap.StartSongPreview(id, song);
        // These follow StartSongPreview because it first stops the old preview, and that resets
        // the covers, this one included.
        bgImage?.Owner.SetActive(true);
        if (playImage is not null)
        {
            playImage.Picture = pauseSprite;
        }
    }

    protected override void OnFrame()
    {
        if (playingImage is null || SongSwap.Instance is not { playing: true } swap || swap.previewingID != id)
        {
            return;
        }

        // With 3 of 15 seconds played the ring is 0.2 full.
        playingImage.FillAmount = swap.playTime > 0f ? swap.playTimer / swap.playTime : 0f;
    }
}
