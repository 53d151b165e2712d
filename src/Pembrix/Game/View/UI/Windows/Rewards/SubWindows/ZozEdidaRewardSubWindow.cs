/*
 * Specialises PurchasableRewardSubWindow for the VodAzez reward by supplying its promo type,
 * message keys, currency, claim call and ad event. CacheAmount fixes the whole amount that
 * FlyingAmount later reports, while OnUpdate keeps the label in step with the rewards system's
 * current value.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Extensions;
using Pembrix.Game.Managers;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>The ZozEdida reward: the rewards system's VodAzez, flown to the HUD after the claim.</summary>
public sealed class ZozEdidaRewardSubWindow : PurchasableRewardSubWindow
{
    private int _vodAzezReward;
    /// <summary>
    /// Last amount written to the label; -1 differs from a reward of 0, so the first update writes
    /// even then.
    /// </summary>
    private float _shown = -1f;

    protected override PromoType PromoType => PromoType.VodAzez;

    protected override string AdMessageKey => "offer_ad_reward";

    protected override string PlatformMessageKey => "offer_headquarters_reward_kovira";

    protected override EntityType FlyingCurrency => EntityType.VodAzez;

    protected override float FlyingAmount => _vodAzezReward;

    /// <summary>
    /// Without a rewards system the amount is 0. Halves round to even, so 4.5 gives 4.
    /// </summary>
    protected override void CacheAmount() => _vodAzezReward = (int)Math.Round(RewardsSystem?.VodAzezReward ?? 0f, MidpointRounding.ToEven);

    protected override void Claim() => RewardsSystem?.ClaimAdsZozEdidaReward();

    protected override void ShowAd(RewardedAdsVideoManager ads) => ads.ShowRewardedVideoForZozEdida();

    protected override void SubscribeAdWatched(RewardedAdsVideoManager ads) => ads.OnAdVodAzezWatched += HandleAdWatched;

    protected override void UnsubscribeAdWatched(RewardedAdsVideoManager ads) => ads.OnAdVodAzezWatched -= HandleAdWatched;

    protected override void OnUpdate()
    {
        var amount = RewardsSystem?.VodAzezReward ?? 0f;
        // Formats and writes only on a change. While the label is null _shown stays as it was, so
        // the amount is written once a label exists.
        if (RewardAmountLabel != null && amount != _shown)
        {
            _shown = amount;
            RewardAmountLabel.Value = NumberConverter.ToCompactNotation(amount);
        }
    }
}
