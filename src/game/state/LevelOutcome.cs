namespace Beatbout.Game.State;

/// <summary>How a level was left.</summary>
public enum LevelOutcome
{
    Won,
    Lost,

    /// <summary>Left from the pause menu; paid and scored as a loss.</summary>
    Quit,
}
