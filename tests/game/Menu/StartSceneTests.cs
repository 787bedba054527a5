/*
 * Follows the start scene from loading to the menu, once as a first run and once as a later
 * launch. The saved FirstTime value decides between them: absent or 0 means that the defaults are
 * written after the delay, and 1 means that progress is left alone. Both tests fill the
 * preferences before loading the scene, then step time until the menu is active.
 */
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.Menu;

public sealed class StartSceneTests : IDisposable
{
    private readonly MenuFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheFirstRunWritesTheDefaultsOnceTheDelayHasPassedAndKeepsTheWallet()
    {
        // Leftovers from an earlier install that the first run must overwrite; the wallet is not touched.
        Prefs.SetInt(PrefsKeys.SongUnlockOf(3), 1);
        Prefs.SetInt(PrefsKeys.HighscoreOf(1), 3);
        Prefs.SetInt(PrefsKeys.WeaponLockOf(1), 1);
        Prefs.SetInt(PrefsKeys.Song, 4);
        Prefs.SetInt(PrefsKeys.Money, 500);

        game.World.Scenes.Load(StartScene.Name);
        // Halfway through the delay nothing may have happened yet: the start scene is still up and
        // the first run is not marked as done.
        game.Host.StepSeconds(StartScene.Delay * 0.5f);
        Assert.Equal(StartScene.Name, game.ActiveScene);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.FirstTime, 0));

        Assert.True(game.Host.StepUntil(() => game.ActiveScene == MenuScene.Name, maxFrames: 600));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.FirstTime, 0));
        // The default of -1 sets a key that was never written apart from a written 0, so songs 3
        // and 4 must have been locked explicitly.
        Assert.Equal([1, 1, 1, 0, 0], Enumerable.Range(0, 5).Select(static id => Prefs.GetInt(PrefsKeys.SongUnlockOf(id), -1)));
        Assert.All(Enumerable.Range(0, 5), static id => Assert.Equal(0, Prefs.GetInt(PrefsKeys.HighscoreOf(id), -1)));
        // Weapon 0 is opened, while the leftover unlock of weapon 1 is taken back.
        Assert.Equal((1, 0), (Prefs.GetInt(PrefsKeys.WeaponLockOf(0), -1), Prefs.GetInt(PrefsKeys.WeaponLockOf(1), -1)));
        Assert.Equal((0, 0), (Prefs.GetInt(PrefsKeys.Weapon, -1), Prefs.GetInt(PrefsKeys.Song, -1)));
        Assert.Equal(500, Score.money);
        Assert.Equal(500, Prefs.GetInt(PrefsKeys.Money, 0));

        // The menu shows the first-run unlocks: play on songs 0..2, the price on 3, the video on 4.
        game.Host.StepFrames(2);
        Assert.Equal(
            ["Play", "Play", "Play", "Buy", "Video"],
            Enumerable.Range(0, 5).Select(id => ShownAction(game.Entry(id))));
    }

    [Fact]
    public void ALaterLaunchKeepsTheProgressAndMarksTheGameOpened()
    {
        Prefs.SetInt(PrefsKeys.FirstTime, 1);
        Prefs.SetInt(PrefsKeys.SongUnlockOf(3), 1);
        Prefs.SetInt(PrefsKeys.HighscoreOf(3), 2);
        Prefs.SetInt(PrefsKeys.Song, 3);
        Prefs.SetInt(PrefsKeys.GameOpened, 0);

        game.World.Scenes.Load(StartScene.Name);
        // One frame is enough for the opened mark, well before the switch to the menu.
        game.Host.StepFrames(1);
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.GameOpened, 0));
        Assert.True(game.Host.StepUntil(() => game.ActiveScene == MenuScene.Name, maxFrames: 600));

        Assert.Equal((1, 2, 3), (Prefs.GetInt(PrefsKeys.SongUnlockOf(3), 0), Prefs.GetInt(PrefsKeys.HighscoreOf(3), 0), Prefs.GetInt(PrefsKeys.Song, 0)));
        // Even a free song gets no unlock here, which shows that the first-run defaults were not
        // written.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.SongUnlockOf(0), 0));
    }

    /// <summary>
    /// Names the one action an entry offers, and is shared with the menu tests. An entry showing
    /// none of the three buttons, or two at once, fails in Assert.Single, so each caller also
    /// checks that exactly one is active.
    /// </summary>
    internal static string ShownAction(SongBtn entry)
    {
        var holder = entry.buttonHolder!;
        var shown = new[] { ("Play", holder.playButton), ("Video", holder.adButton), ("Buy", holder.priceButton) }
            .Where(static b => b.Item2!.ActiveSelf)
            .Select(static b => b.Item1)
            .ToArray();
        return Assert.Single(shown);
    }
}
