using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Keeps the menu's song list in step with the player's songs folder while the menu is open: asks the library to
/// look at the folder every few seconds, shows what became of files added or dropped on the window, and redraws or
/// rebuilds the list when songs come, go, or become playable. Also asks for the built-in songs' ratings, and opens the
/// menu on a song the game was asked to show (a file it was opened with) once the list holds it.
/// </summary>
public sealed class OwnSongWatch : Component
{
    /// <summary>Seconds between looks at the folder.</summary>
    public const float LookEvery = 2f;

    public SongBtnSpawn? list;
    public OwnSongNews? news;
    private float sinceLook;
    private int factsShown = -1;
    private Button? toReveal;

    protected override void OnStarted()
    {
        if (World.Services.Find<OwnSongLibrary>() is not { } library)
        {
            return;
        }

        library.Refresh();
        RateBuiltInSongs(library);
    }

    protected override void OnFrame()
    {
        if (World.Services.Find<OwnSongLibrary>() is not { } library)
        {
            return;
        }

        sinceLook += Time.UnscaledDeltaTime;
        if (sinceLook >= LookEvery)
        {
            sinceLook = 0f;
            library.Refresh();
        }

        if (library.TakeNews() is { Count: > 0 } told)
        {
            news?.Show(told);
        }

        if (SongManager.Instance is { } catalogue && catalogue.TakeOwnSongs())
        {
            SongSwap.Instance?.StopSongPreview();
            list?.Rebuild();
        }

        ShowAskedSong();
        var facts = World.Services.Find<SongFactsBoard>()?.Version ?? 0;
        if (facts != factsShown)
        {
            factsShown = facts;
            SongSwap.Instance?.SongChanged();
        }
    }

    /// <summary>Chooses the song asked for and scrolls its card into view, once its card is in the list.</summary>
    private void ShowAskedSong()
    {
        // Scrolled a frame after it was chosen: a card the list has just been rebuilt with is laid out by then.
        if (toReveal is { IsDestroyed: false } shown)
        {
            ScrollView.Reveal(shown);
        }

        toReveal = null;
        if (World.Services.Find<SongToShow>() is not { Key: { } key } asked || SongSwap.Instance is not { } swap)
        {
            return;
        }

        var card = swap.songBtns.Find(b => b.song?.Key == key);
        if (card?.song is null || card.btn is null)
        {
            return;
        }

        asked.Done();
        ChosenSong.Choose(card.song);
        card.song.MusicReady();
        swap.SongChanged();
        toReveal = card.btn;
    }

    private void RateBuiltInSongs(OwnSongLibrary library)
    {
        var assets = World.Services.Find<Assets>();
        foreach (var song in SongManager.Instance?.GetSongs() ?? [])
        {
            if (song.IsOwn || assets is null || !SafeNames.IsPlainFileName(song.binName))
            {
                continue;
            }

            var path = "assets/" + song.binName;
            library.RateBuiltIn(song.Key, () => assets.Load<byte[]>(path));
        }
    }
}
