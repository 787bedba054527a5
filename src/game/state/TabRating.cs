namespace Beatbout.Game.State;

/// <summary>
/// How hard one tab of a song is: <see cref="Rating"/> from 1 (a stroll) to 10 (few get through), with the figures it
/// was made from: beats, enemies spawned, how many of them reached the test player, the share of the time that player
/// had to turn as fast as a thumb can, over the playable seconds.
/// </summary>
public sealed record TabRating(int Rating, int Beats, int Spawned, int Missed, double FullTurnShare, double PlayableSeconds)
{
    public const int Lowest = 1;
    public const int Highest = 10;
}
