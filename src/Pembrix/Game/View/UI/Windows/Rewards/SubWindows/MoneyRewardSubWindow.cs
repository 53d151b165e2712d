/*
 * The Dollar version of the purchasable reward window: it supplies the pack, texts, claim and ad
 * event, while the base class runs the purchase or video and the closing. The amount is read
 * twice, rounded once at Show for the flight and live in OnUpdate for the label.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Extensions;
using Pembrix.Game.Managers;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>The money reward: the rewards system's Dollars, flown to the HUD after the claim.</summary>
public sealed class MoneyRewardSubWindow : PurchasableRewardSubWindow
{
    private float _moneyReward;
    /// <summary>
    /// No real amount equals -1, so the first update writes the label even for 0.
    /// </summary>
    private float _shown = -1f;

    protected override PromoType PromoType => PromoType.Dollar;

    protected override string AdMessageKey => "offer_ad_reward";

    protected override string PlatformMessageKey => "offer_headquarters_reward_kovira";

    protected override EntityType FlyingCurrency => EntityType.Dollar;

    protected override float FlyingAmount => _moneyReward;

    /// <summary>
    /// Captured before the claim, with 0 when there is no rewards system. Halves round to even, so
    /// 10.5 flies as 10.
    /// </summary>
    protected override void CacheAmount() => _moneyReward = (float)Math.Round(RewardsSystem?.MoneyReward ?? 0f, MidpointRounding.ToEven);

    protected override void Claim() => RewardsSystem?.ClaimMoneyReward();

    protected override void ShowAd(RewardedAdsVideoManager ads) => ads.ShowRewardedVideoForMoney();

    protected override void SubscribeAdWatched(RewardedAdsVideoManager ads) => ads.OnAdMoneyWatched += HandleAdWatched;

    protected override void UnsubscribeAdWatched(RewardedAdsVideoManager ads) => ads.OnAdMoneyWatched -= HandleAdWatched;

    protected override void OnUpdate()
    {
        var amount = RewardsSystem?.MoneyReward ?? 0f;
        // Compares with the last amount shown, so the text is rebuilt only when it changes.
        if (RewardAmountLabel != null && amount != _shown)
        {
            _shown = amount;
            RewardAmountLabel.Value = NumberConverter.ToCompactNotation(amount);
        }
    }
}
