using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Engine.Rendering;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>
/// What sets one currency reward of the rewards window apart from another: its object's name, its
/// badge, the platform pack that sells it, the currency that flies to the HUD, where its amount is
/// read and claimed, and the rewarded video that pays it in the ads editions.
/// </summary>
public sealed record CurrencyRewardKind(
    string ObjectName,
    Color Badge,
    string Icon,
    PromoType PromoType,
    EntityType Currency,
    Func<IRewardsSystem, float> Amount,
    Action<IRewardsSystem> Claim,
    Action<RewardedAdsVideoManager> ShowAd,
    Action<RewardedAdsVideoManager, Action> SubscribeAdWatched,
    Action<RewardedAdsVideoManager, Action> UnsubscribeAdWatched)
{
    /// <summary>The rewards system's Dollars.</summary>
    public static readonly CurrencyRewardKind Money = new(
        "MoneyRewardSubWindow",
        UiTheme.Primary,
        "icon_dollar_3",
        PromoType.Dollar,
        EntityType.Dollar,
        rewards => rewards.MoneyReward,
        rewards => rewards.ClaimMoneyReward(),
        ads => ads.ShowRewardedVideoForMoney(),
        (ads, handler) => ads.OnAdMoneyWatched += handler,
        (ads, handler) => ads.OnAdMoneyWatched -= handler);

    /// <summary>The rewards system's VodAzez.</summary>
    public static readonly CurrencyRewardKind ZozEdida = new(
        "ZozEdidaRewardSubWindow",
        Color.FromHex(0x8E5CF0),
        "icon_vod_azez_2",
        PromoType.VodAzez,
        EntityType.VodAzez,
        rewards => rewards.VodAzezReward,
        rewards => rewards.ClaimAdsZozEdidaReward(),
        ads => ads.ShowRewardedVideoForZozEdida(),
        (ads, handler) => ads.OnAdVodAzezWatched += handler,
        (ads, handler) => ads.OnAdVodAzezWatched -= handler);
}
