/*
 * Plays through the menu as a user would, with own songs in the folder, files dropped on the
 * window and clicks on cards. OwnSongWorld supplies the world, the songs folder and the input; a
 * case opens the menu, settles it and then looks cards up by song title. Cases that watch the
 * folder or listen to a recording create a second world whose library works in the background, so
 * they step frames until something appears instead of expecting it at once.
 */
using Beatbout.Engine;
using Beatbout.Game.State;
using Beatbout.Game.Ui;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.OwnSongs;

/// <summary>The menu lists the player's own songs below the built-in ones, takes files dropped on the window and tells what became of them.</summary>
public sealed class OwnSongMenuTests : IDisposable
{
    /// <summary>
    /// Used by the cases that need no background library; two cases below hide it with a local of
    /// the same name.
    /// </summary>
    private readonly OwnSongWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AnOwnSongGetsAFreeCardBelowTheBuiltInOnes()
    {
        SongFiles.Write(game.SongsFolder, "mine.mid", "type 1");
        game.OpenMenu();
        game.Settle();

        // Looked up by the title inside the file; the file name appears in the artist line
        // instead.
        var card = game.Card("Sequence Name");
        var builtIn = game.Cards.Where(c => c.song is { IsOwn: false }).ToList();
        Assert.Equal(5, builtIn.Count);
        Assert.True(card.id > builtIn.Max(c => c.id), "own songs come after the built-in ones");
        Assert.Equal("YOUR SONG \u00B7 mine.mid", card.artistText!.Text);

        var facts = card.GetComponent<SongCardFacts>()!;
        Assert.StartsWith("128 BPM", facts.factsText!.Text, StringComparison.Ordinal);
        Assert.NotNull(card.song!.songImage);
        Assert.True(card.buttonHolder!.playButton!.ActiveSelf, "an own song is free");
        Assert.False(card.buttonHolder.priceButton!.ActiveSelf);
        Assert.Equal("Beatbout House Band", game.Card("Alley Stomp").artistText!.Text);

        // Pressing the card chooses the song, and the big play button follows within a frame.
        card.ButtonPress();
        game.Host.StepFrames(1);
        Assert.True(game.World.FindFirst<PlaySelectedSong>()!.GetComponent<Button>()!.Interactable, "the big play button plays an own song");
    }

    [Fact]
    public void FilesDroppedOnTheWindowAreCopiedInAndListedAndRefusalsAreTold()
    {
        var outside = Directory.CreateDirectory(Path.Combine(game.Root, "downloads")).FullName;
        var good = SongFiles.Write(outside, "dropped.mid", "drum channel");
        var bad = SongFiles.Write(outside, "broken.mid", "broken");
        var text = Path.Combine(outside, "notes.txt");
        File.WriteAllText(text, "not a song");
        game.OpenMenu();
        // The drop is set two frames ahead, and the four frames stepped next carry the menu past
        // it. The three files cover one song taken in, one refused for its content and one refused
        // for its ending.
        game.Input.DropFiles(game.World.Time.FrameCount + 2, good, bad, text);
        game.Host.StepFrames(4);
        game.Settle();
        // Copying the file is not the end of it: the library has to list the song before the menu
        // can show a card.
        game.StepUntil(() => game.Cards.Any(c => c.song?.songName == "Drum Solo"), "the dropped song's card");

        Assert.True(File.Exists(Path.Combine(game.SongsFolder, "dropped.mid")));
        Assert.False(File.Exists(Path.Combine(game.SongsFolder, "broken.mid")), "a refused file is not copied");
        var news = game.World.FindFirst<OwnSongNews>()!;
        Assert.Contains("Added 'dropped.mid' to your songs.", news.Lines);
        Assert.Contains(news.Lines, l => l.StartsWith("'broken.mid' was refused: not a MIDI file the game can read", StringComparison.Ordinal));
        Assert.Contains("'notes.txt' was refused: only .mid, .midi, .mp3, .ogg, .flac and .wav files can be added.", news.Lines);
    }

    [Fact]
    public void AddedSongsAreToldAsGoodNewsAndARefusalAsAWarning()
    {
        var outside = Directory.CreateDirectory(Path.Combine(game.Root, "downloads")).FullName;
        var good = SongFiles.Write(outside, "dropped.mid", "drum channel");
        var bad = SongFiles.Write(outside, "broken.mid", "broken");
        game.OpenMenu();
        var banner = game.World.FindFirst<NoticeBanner>()!;
        // A function rather than a value, because the colour has to be read afresh after each
        // drop.
        var tint = () => banner.panel!.GetComponent<Image>()!.Tint;

        game.Input.DropFiles(game.World.Time.FrameCount + 2, good);
        game.StepUntil(() => banner.panel!.ActiveSelf, "the banner telling of the added song");
        Assert.True(tint().G > tint().R, "an added song is told in red: " + tint());

        game.Input.DropFiles(game.World.Time.FrameCount + 2, bad);
        // The banner may still be showing the first message, so waiting for it to be visible could
        // end too early. The second news line is the sure sign, and two more frames let the banner
        // take its new colour.
        game.StepUntil(() => game.World.FindFirst<OwnSongNews>()!.Lines.Count == 2, "the refusal told");
        game.Host.StepFrames(2);
        Assert.True(tint().R > tint().G, "a refusal is told in green: " + tint());
    }

    [Fact]
    public void AFilePutInTheFolderWhileTheMenuIsOpenAppearsAndOneTakenAwayGoes()
    {
        // The window's library, on its own thread.
        using var game = new OwnSongWorld(inBackground: true);
        game.OpenMenu();
        game.Settle();
        var before = game.Cards.Count;

        var path = SongFiles.Write(game.SongsFolder, "later.mid", "type 0");
        game.StepUntil(() => game.Cards.Any(c => c.song?.songName == "One Track Tune"), "the new file's card");
        // Cards being removed can still be in the list for a while, so only active ones that are
        // not about to be destroyed are counted.
        Assert.Equal(before + 1, game.Cards.Count(c => !c.Owner.IsDestroyPending && c.Owner.ActiveSelf));

        File.Delete(path);
        // A card that is still listed but inactive counts as gone.
        game.StepUntil(() => !game.Cards.Any(c => c.song?.songName == "One Track Tune" && c.Owner.ActiveSelf), "the card to go");
    }

    [Fact]
    public void ARecordingsCardSaysItIsListeningUntilItsBeatsAreHeardThenShowsWhatWasHeard()
    {
        using var game = new OwnSongWorld(inBackground: true);
        game.OpenMenu();
        game.Settle();

        File.WriteAllBytes(Path.Combine(game.SongsFolder, "long take.wav"), Recordings.Tune("Long Take", seconds: 90, bpm: 90));
        game.StepUntil(() => game.Cards.Any(c => c.song?.songName == "Long Take"), "the recording's card");
        var facts = game.Card("Long Take").GetComponent<SongCardFacts>()!;
        var seen = new HashSet<string>();
        // HashSet.Add is true only for a text not seen before, so each poll records the text and
        // the tempo is tested once per new text. The wait ends at the first text that starts with
        // "90 BPM", leaving the earlier progress texts in seen.
        game.StepUntil(() => seen.Add(facts.factsText!.Text) && facts.factsText!.Text.StartsWith("90 BPM", StringComparison.Ordinal), "the card's tempo");

        // One or two digits: a percentage from 0 to 99 must have been shown at least once before
        // the result.
        Assert.Contains(seen, t => System.Text.RegularExpressions.Regex.IsMatch(t, "^listening [0-9]{1,2}%$"));
        Assert.Equal("90 BPM \u00B7 1:31", facts.factsText!.Text);
        Assert.False(facts.Waiting);
        Assert.Equal(string.Empty, facts.waitingText!.Text);
        // The card's song is what the level plays: heard, charted and on the map its tempo picks.
        var song = game.Card("Long Take").song!;
        Assert.NotNull(song.chart);
        // The tempo is worked out from the sound, so it may be off by up to 1.5 BPM, although the
        // card shows 90.
        Assert.Equal(90f, song.bpm, 1.5f);
        Assert.Equal(Map.Street, song.map);
        Assert.NotNull(song.songImage);
        // Gives the card's play button a frame to take over the picture the song has now.
        game.Host.StepFrames(1);
        Assert.Same(song.songImage, game.Card("Long Take").Owner.GetComponentsInChildren<SongPlayBtn>().Single().songImage!.Picture);
    }

    [Fact]
    public void ATabChosenOnACardIsTheOneLevelsPlayAndItsSongIsChosen()
    {
        SongFiles.Write(game.SongsFolder, "mine.mid", "type 0");
        game.OpenMenu();
        game.Settle();
        var card = game.Card("One Track Tune");

        // One click on a tab does two things: it sets the tab that levels use and makes this
        // card's song the current one.
        card.Owner.FindChild("TabHard")!.GetComponent<Button>()!.Click();
        game.Host.StepFrames(1);

        Assert.Equal(NoteTab.Hard, ChartTabs.Chosen);
        Assert.Equal(NoteTab.Hard, ChartTabs.ForLevel(game.World));
        Assert.Same(card.song, SongManager.Instance!.GetCurrentSong());
        Assert.Equal(MenuPalette.Gold, card.Owner.FindChild("TabHard")!.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void WithoutAFileManagerTheFolderButtonSaysWhereTheFolderIs()
    {
        game.OpenMenu();
        game.World.FindAll<Button>().Single(b => b.Owner.Name == "OpenFolder").Click();

        // Exactly one line is told, and it holds the folder's full path so that the player can go
        // there by hand.
        var line = Assert.Single(game.World.FindFirst<OwnSongNews>()!.Lines);
        Assert.StartsWith("No file manager here", line, StringComparison.Ordinal);
        Assert.Contains(game.SongsFolder, line, StringComparison.Ordinal);
    }
}
