namespace Beatbout.Game.State;

/// <summary>The four turning actions the keys can be bound to.</summary>
public enum TurnAction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
