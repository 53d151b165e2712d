namespace Pembrix.Sdk.Ads;

/// <summary>
/// How the desktop's simulated ads behave. The failure counts let a run or a test see what the
/// game does when no ad fills or a shown ad cannot play: the first <see cref="FailedLoads"/> loads
/// and the first <see cref="FailedDisplays"/> shows fail (-1: every one).
/// </summary>
public sealed record RewardedAdsSettings
{
    public static RewardedAdsSettings Default { get; } = new();

    /// <summary>How long a load takes before the ad is ready, in real seconds.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>How long the video plays before its close button appears, in real seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>How many loads fail, counted from the start; -1 makes every load fail.</summary>
    public int FailedLoads { get; init; }

    /// <summary>How many shows fail to display, counted from the start; -1 makes every show fail.</summary>
    public int FailedDisplays { get; init; }

    /// <summary>The revenue a displayed ad reports, in USD.</summary>
    public double Revenue { get; init; } = 0.0125;
}
