namespace Pembrix.Sdk.Ads;

/// <summary>The reward the mediation reports for a watched rewarded ad.</summary>
public sealed record AdReward(string Label, int Amount);
