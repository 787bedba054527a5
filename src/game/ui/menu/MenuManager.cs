using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The menu scene's start: the song menu opened on the first visit after launch, the level's money set to zero, and the
/// results of the level just left shown over everything (closing them opens the song menu).
/// </summary>
public sealed class MenuManager : Component
{
    public const string SceneName = SpawnManager.MenuSceneName;

    public SceneObject? songMenu;

    protected override void OnStarted()
    {
        if (Prefs.GetInt(PrefsKeys.GameOpened, 1) == 1)
        {
            songMenu?.SetActive(true);
            Prefs.SetInt(PrefsKeys.GameOpened, 0);
        }

        // A level's result banks its coins as it shows; this catches only what no result banked.
        Score.BankCollectedMoney();
        Score.collectedMoney = 0;
        if (LevelResults.Of(World).Take() is { } result)
        {
            ResultsScreen.Open(World, result, () => songMenu?.SetActive(true));
        }
    }
}
