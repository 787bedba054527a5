namespace Beatbout.Game.State;

/// <summary>How a locked song can be unlocked.</summary>
public enum UnlockOption
{
    Free = 0,
    Ad = 1,
    Price = 2,
}
