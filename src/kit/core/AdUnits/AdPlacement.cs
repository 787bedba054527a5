namespace Vortane.Kestrel.Core.AdUnits;

/// <summary>The ad network's description of a rewarded placement: its name and what it pays.</summary>
public sealed class AdPlacement
{
    /// <summary>The placement's name as the ad network knows it.</summary>
    public string PlacementName { get; set; } = string.Empty;

    /// <summary>The name of the reward the placement grants.</summary>
    public string RewardName { get; set; } = string.Empty;

    /// <summary>How much of the reward one completed video grants.</summary>
    public int RewardAmount { get; set; }
}
