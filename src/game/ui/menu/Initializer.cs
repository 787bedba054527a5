using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The start scene's driver: preloads the next scene (the first-run one until "FirstTime" is set),
/// and after <see cref="delay"/> seconds writes the first-run defaults once and lets that scene take over.
/// </summary>
public sealed class Initializer : Component
{
    public SceneLoadOperation? loading;
    public Image? loadingBar;

    /// <summary>Seconds before the preloaded scene is released.</summary>
    public float delay = 1f;
    public float minLoadTime;
    public string normalScene = "Menu";
    public string firstRunScene = "Menu";
    public bool isLoading;

    protected override void OnStarted()
    {
        Load(IsFirstRun ? firstRunScene : normalScene);
        Prefs.SetInt(PrefsKeys.GameOpened, 1);
        Score.ReloadMoney();
        Score.score = 0;
    }

    /// <summary>Starts building <paramref name="scene"/> in the background, held back until the release.</summary>
    public void Load(string scene)
    {
        loading = World.Scenes.LoadInBackground(scene);
        if (loading is not null)
        {
            loading.AllowActivation = false;
        }
    }

    protected override void OnFrame()
    {
        delay -= Time.DeltaTime;
        if (delay > 0f)
        {
            minLoadTime -= Time.DeltaTime;
            return;
        }

        if (IsFirstRun)
        {
            Prefs.SetInt(PrefsKeys.FirstTime, 1);
            WriteFreshProgress();
        }

        if (loading is not null)
        {
            loading.AllowActivation = true;
        }

        // Far in the future, so the release happens once.
        delay = 100f;
    }

    private static bool IsFirstRun => FirstRunProgress.IsDue;

    /// <summary>Every weapon locked but the first, every song without stars and locked but the first three, weapon and song 0 chosen.</summary>
    public static void WriteFreshProgress() =>
        FirstRunProgress.Write(WeaponManager.Instance?.GetWeapons() ?? [], SongManager.Instance?.GetSongs() ?? []);
}
