using Beatbout.Engine;

/// <summary>
/// Takes the player back to the menu <see cref="delay"/> seconds after the level is over: its end
/// sequence has begun, or the last life was lost. A plain way home until the result windows take it over.
/// </summary>
public sealed class ReturnToMenu : Component
{
    /// <summary>Seconds between the level's end and the menu.</summary>
    public float delay = 6f;

    private bool livesSeen;
    private bool leaving;

    protected override void OnFrame()
    {
        if (leaving)
        {
            return;
        }

        // Lives start at 0 until the fighter has set them up, which is no loss.
        livesSeen |= Score.lives > 0;
        var driver = GetComponent<SpawnManager>() ?? SpawnManager.Instance;
        var over = (driver?.EndSequenceStarted ?? false) || (livesSeen && Score.lives <= 0);
        if (over)
        {
            leaving = true;
            StartRoutine(Leave());
        }
    }

    private IEnumerator<Wait> Leave()
    {
        yield return Wait.Seconds(delay);
        World.Scenes.Load(MenuScene.Name);
    }
}
