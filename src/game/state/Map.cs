namespace Beatbout.Game.State;

/// <summary>The level scenery a song is played in.</summary>
public enum Map
{
    Street = 0,
    Factory = 1,
    Market = 2,
}
