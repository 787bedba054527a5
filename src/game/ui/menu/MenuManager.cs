using Beatbout.Engine;

/// <summary>The menu scene's start: the song menu opened on the first visit after launch, the level's money banked.</summary>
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

        Score.money += Score.collectedMoney;
        Score.collectedMoney = 0;
    }
}
