using Beatbout.Game.Combat;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Scenes;

/// <summary>
/// The game's static state in one place: the score, the level clock and the managers' cached instances.
/// A new app run (or a test) calls <see cref="Reset"/> so nothing leaks from the previous one.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Score.ResetForNewRun();
        SongTime.Reset();
        SongManager.ForgetInstance();
        SpawnManager.ForgetInstance();
        Arena.Forget();
        PoolManager.ForgetInstance();
        WeaponManager.ForgetInstance();
        AudioManager.ForgetInstance();
        MenuMusic.ForgetInstance();
        SongSwap.ForgetInstance();
        OnScreenLogger.ForgetInstance();
    }
}
