/*
 * Builds analytics event names from a reward type's name and sends them. RewardedAdsVideoManager
 * owns one instance and calls it when an ad is displayed and when its reward is reported; the type
 * name it caches also serves that manager as the ad's placement.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Extensions;
using Pembrix.Sdk.Ads;
using static Pembrix.Game.Managers.RewardedAdsVideoManager;

namespace Pembrix.Game.Managers;

/// <summary>Reports a rewarded ad's display and watched reward under the reward type's name, and the attribution's "rv_finish".</summary>
public sealed class RewardedAdAnalyticsEventsBroadcaster
{
    public const string DisplaySuffix = "_ad_display";
    public const string ViewSuffix = "_ad_view";
    public const string RewardFinishEvent = "rv_finish";

    private readonly IAnalyticsSystem _analyticsSystem;
    /// <summary>
    /// Keeps each name after its first use, so later events do not convert the enum value again.
    /// </summary>
    private readonly Dictionary<AdVideoRewardType, string> _typesMap = DictionaryPool<AdVideoRewardType, string>.Get();

    public RewardedAdAnalyticsEventsBroadcaster(IAnalyticsSystem analyticsSystem)
    {
        ArgumentNullException.ThrowIfNull(analyticsSystem);
        _analyticsSystem = analyticsSystem;
    }

    /// <summary>The value's name, worked out once per type.</summary>
    public string GetTypeStr(AdVideoRewardType type)
    {
        if (!_typesMap.TryGetValue(type, out var name))
        {
            name = type.ToString();
            _typesMap[type] = name;
        }

        return name;
    }

    /// <summary>
    /// FreeCrate gives "FreeCrate_ad_display", and "FreeCrate_ad_view" from the method below.
    /// Renaming an enum value therefore renames its events.
    /// </summary>
    public string GetDisplayEventName(AdVideoRewardType type) => GetTypeStr(type) + DisplaySuffix;

    public string GetViewEventName(AdVideoRewardType type) => GetTypeStr(type) + ViewSuffix;

    /// <summary>
    /// Sent with onlyOnce false, as one type's ad can be shown many times.
    /// </summary>
    public void SendDisplayEvent(AdVideoRewardType type) => _analyticsSystem.SendEvent(GetDisplayEventName(type), 1, false);

    public void SendReceivedRewardEvent(AdVideoRewardType type) => _analyticsSystem.SendEvent(GetViewEventName(type), 1, false);

    /// <summary>
    /// The event carries no fields, hence the empty dictionary.
    /// </summary>
    public void SendAppFlyerRewardReceivedEvent() =>
        _analyticsSystem.SendAppFlyerPurchaseEvent(RewardFinishEvent, new Dictionary<string, string>(), true);

    /// <summary>The ad-revenue reports without "rv_finish"; nothing calls it, the manager sends its own.</summary>
    public void SendRevenuePaidEvent(AdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var revenue = (float)adInfo.Revenue;
        // Tested after the cast, so an amount too small for a float also counts as zero and is not
        // reported.
        if (revenue <= 0f)
        {
            return;
        }

        _analyticsSystem.SendAddImpressionFirebaseEvent(RewardedAdsVideoManager.ImpressionEvent, adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.AdFormat, revenue);
        _analyticsSystem.SendFacebookEvent(RewardedAdsVideoManager.FacebookImpressionEvent, revenue, RewardedAdsVideoManager.UsdCurrency());
    }
}
