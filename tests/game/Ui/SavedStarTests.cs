/*
 * Checks the two kinds of star that show a saved result from the preferences key "Highscore" plus
 * the song's id. The current-song star reads the store again each frame, while the selected star
 * keeps what it read in Initialize. Lit turns a row into digits, such as "110" for two stars.
 */
using Beatbout.Engine;
using Beatbout.Game.State;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Tests.Ui;

public sealed class SavedStarTests
{
    private static readonly Picture On = Picture.Placeholder("On");
    private static readonly Picture Off = Picture.Placeholder("Off");

    [Theory]
    [InlineData(null, "000")]
    [InlineData(0, "000")]
    [InlineData(1, "100")]
    [InlineData(2, "110")]
    [InlineData(3, "111")]
    [InlineData(7, "111")]
    public void TheCurrentSongsSavedStarsShowAndFollowTheStoreEveryFrame(int? saved, string lit)
    {
        using var bench = new WidgetBench();
        var song = new Song { id = 12, songName = "Twelve" };
        bench.World.Services.Set(new SongSource([new Song { id = 0 }, song]));
        bench.World.Add(new SceneObject("Managers")).Add(new SongManager());
        // Selects by position, not id: index 1 is the song with id 12, so the stars must look up
        // "Highscore12".
        Prefs.SetInt(PrefsKeys.Song, 1);
        // For null the key stays unwritten, which must look the same as a saved 0.
        if (saved is { } stars)
        {
            Prefs.SetInt("Highscore12", stars);
        }

        var row = Enumerable.Range(1, 3).Select(i => bench.Add(new CurrentProgressStar { index = i, onSprite = On, offSprite = Off })).ToArray();
        Assert.Equal(lit, Lit(row));

        Prefs.SetInt("Highscore12", 3);
        bench.Host.StepFrames(1);
        Assert.Equal("111", Lit(row));
    }

    [Fact]
    public void ASelectedStarShowsItsSongAsOfItsInitializeOnly()
    {
        using var bench = new WidgetBench();
        var song = new Song { id = 4 };
        Prefs.SetInt("Highscore4", 2);
        // ToArray matters: Select is lazy, and each new enumeration would otherwise add three more
        // stars.
        var row = Enumerable.Range(1, 3).Select(i => bench.Add(new SelectedProgressStar { index = i, onSprite = On, offSprite = Off })).ToArray();

        foreach (var star in row)
        {
            star.Initialize(song);
        }

        Prefs.SetInt("Highscore4", 0);
        bench.Host.StepFrames(2);

        Assert.Equal("110", Lit(row));
        Assert.All(row, s => Assert.Same(song, s.song));
    }

    private static string Lit(IEnumerable<SavedStar> stars) => string.Concat(stars.Select(static s => s.img!.Picture == On ? '1' : '0'));
}
