namespace Beatbout.Game.Ui.Pause;

/// <summary>Where the pause menu is.</summary>
public enum PauseState
{
    /// <summary>Not up: the level runs.</summary>
    Closed,

    /// <summary>The menu shows; the level is held.</summary>
    Open,

    /// <summary>Counting "3, 2, 1" before time runs; the level is still held.</summary>
    CountingIn,
}
