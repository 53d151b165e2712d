using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;

namespace Pembrix.Game.Managers;

/// <summary>
/// The single rewarded-ads manager. The desktop editions have no ads mediation SDK, so it
/// records itself and offers no ads.
/// </summary>
public sealed class RewardedAdsVideoManager
{
    public RewardedAdsVideoManager()
    {
        Instance = this;
        Log.Info("[Ads] No ads mediation on this build; rewarded videos are unavailable");
    }

    public static RewardedAdsVideoManager? Instance { get; private set; }

    public bool Injected { get; private set; }

    public bool IsRewardedVideoAvailable => false;

    /// <summary>Whether a rewarded ad can be shown now: the ads service is up and an ad is loaded.</summary>
    public bool CanBeShown => Injected && IsRewardedVideoAvailable;

    [Inject]
    public void Inject() => Injected = true;
}
