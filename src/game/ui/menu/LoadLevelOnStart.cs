using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Loads <see cref="levelName"/> <see cref="delay"/> seconds after it starts.</summary>
public sealed class LoadLevelOnStart : Component
{
    public string levelName = MenuManager.SceneName;

    /// <summary>Seconds to wait.</summary>
    public float delay = 1f;

    protected override void OnStarted() => StartRoutine(LoadLevel());

    public IEnumerator<Wait> LoadLevel()
    {
        yield return Wait.Seconds(delay);
        World.Scenes.Load(levelName);
    }
}
