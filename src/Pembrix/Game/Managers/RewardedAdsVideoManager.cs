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

    [Inject]
    public void Inject() => Injected = true;
}
