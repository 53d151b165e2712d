using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Game.Managers;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>The free crate: one common crate, claimed after the purchase; the window closes at once.</summary>
public sealed class CrateRewardSubWindow : PurchasableRewardSubWindow
{
    protected override PromoType PromoType => PromoType.CrateCommon;

    protected override string AdMessageKey => "offer_ad_crate";

    protected override string PlatformMessageKey => "offer_crate_kovira";

    protected override EntityType FlyingCurrency => EntityType.None;

    protected override float FlyingAmount => 0f;

    protected override void CacheAmount()
    {
    }

    protected override void Claim() => RewardsSystem.ClaimCrateReward();

    /// <summary>The ads manager opens the crate after the video; the window closes at once.</summary>
    protected override void ShowAd(RewardedAdsVideoManager ads)
    {
        ads.ShowRewardedVideoForFreeCrate();
        WindowsManager.Close(Pembrix.Game.Internal.Public.Enums.WindowId.RewardsView);
    }
}
