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

    /// <summary>Raised after the free crate of a watched ad was granted; only a rewarded video raises it.</summary>
    public event Action? OnAdFreeCrateWatched;

    public static RewardedAdsVideoManager? Instance { get; private set; }

    public bool Injected { get; private set; }

    public bool IsRewardedVideoAvailable => false;

    /// <summary>Whether a rewarded ad can be shown now: the ads service is up and an ad is loaded.</summary>
    public bool CanBeShown => Injected && IsRewardedVideoAvailable;

    [Inject]
    public void Inject() => Injected = true;

    /// <summary>Shows the free-crate video; without one to show nothing is granted and nothing is raised.</summary>
    public void ShowRewardedVideoForFreeCrate()
    {
        if (!CanBeShown)
        {
            Log.Warning("[Ads] No rewarded video for FreeCrate");
            return;
        }

        // A mediation SDK would show the video here and grant the crate in its reward callback.
        OnAdFreeCrateWatched?.Invoke();
    }
}
