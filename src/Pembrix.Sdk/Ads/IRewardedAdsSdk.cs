namespace Pembrix.Sdk.Ads;

/// <summary>
/// The ads mediation as the game uses it: one initialisation, and the rewarded-ad calls and
/// callbacks for an ad unit. Every callback is raised on the main thread.
/// </summary>
public interface IRewardedAdsSdk
{
    event Action? OnSdkInitializedEvent;

    event Action<string, AdInfo>? OnAdLoadedEvent;

    event Action<string, AdErrorInfo>? OnAdLoadFailedEvent;

    event Action<string, AdInfo>? OnAdDisplayedEvent;

    event Action<string, AdInfo>? OnAdClickedEvent;

    event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    event Action<string, AdInfo>? OnAdHiddenEvent;

    event Action<string, AdErrorInfo, AdInfo>? OnAdDisplayFailedEvent;

    event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    bool IsInitialized { get; }

    /// <summary>Starts the mediation; <see cref="OnSdkInitializedEvent"/> follows on a later frame.</summary>
    void InitializeSdk();

    void SetVerboseLogging(bool enabled);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string? placement, string? customData);
}
