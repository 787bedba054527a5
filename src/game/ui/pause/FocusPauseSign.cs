using Beatbout.Engine;
using Beatbout.Game.Level;

namespace Beatbout.Game.Ui.Pause;

/// <summary>
/// Shows "Paused" over the level while a focus loss holds it (the window in the background), and hides it the
/// moment the level runs again, two frames after focus returns. Switches its sign only when that changes.
/// </summary>
public sealed class FocusPauseSign : Component
{
    /// <summary>The sign's canvas.</summary>
    public SceneObject? sign;

    private SpawnManager? driver;

    protected override void OnStarted()
    {
        driver = World.FindFirst<SpawnManager>();
        sign?.SetActive(false);
    }

    // After the routines, so the sign goes in the very frame the level runs again.
    protected override void OnLateFrame()
    {
        // The pause menu says so itself when it is up.
        var show = driver.Exists() && driver.IsPausedByFocus && !driver.IsHeld;
        if (sign is not null && sign.ActiveSelf != show)
        {
            sign.SetActive(show);
        }
    }
}
