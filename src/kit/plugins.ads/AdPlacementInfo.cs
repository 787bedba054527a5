namespace Vortane.Plugins.Ads;

/// <summary>What the ad network knows of a rewarded placement.</summary>
public sealed record AdPlacementInfo(string PlacementName, string RewardName, int RewardAmount);
