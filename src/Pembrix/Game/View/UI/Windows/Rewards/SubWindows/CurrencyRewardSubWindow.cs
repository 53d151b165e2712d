/*
 * One purchasable reward window serving several currencies: the pack, the amount, the claim and
 * the ad calls are all forwarded to the Kind that Build assigns. CacheAmount keeps a rounded copy
 * for the flight to the HUD, while OnUpdate follows the live amount for the label.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.Managers;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>A currency reward of the rewards system, as its <see cref="CurrencyRewardKind"/> says, flown to the HUD after the claim.</summary>
public sealed class CurrencyRewardSubWindow : PurchasableRewardSubWindow
{
    private float _reward;
    /// <summary>
    /// Starts below zero so that even an amount of 0 counts as a change and is written on the first
    /// update.
    /// </summary>
    private float _shown = -1f;

    public CurrencyRewardKind Kind { get; private set; } = CurrencyRewardKind.Money;

    protected override PromoType PromoType => Kind.PromoType;

    protected override string AdMessageKey => "offer_ad_reward";

    protected override string PlatformMessageKey => "offer_headquarters_reward_kovira";

    protected override EntityType FlyingCurrency => Kind.Currency;

    protected override float FlyingAmount => _reward;

    /// <summary>The sub-window of <paramref name="kind"/>, filling <paramref name="parent"/>.</summary>
    public static CurrencyRewardSubWindow Build(SceneObject parent, CurrencyRewardKind kind)
    {
        var view = Build<CurrencyRewardSubWindow>(parent, kind.ObjectName, kind.Badge, kind.Icon, true);
        // Kind can only be set once the component exists, so code that runs while it is being
        // added still sees Money.
        view.Kind = kind;
        return view;
    }

    /// <summary>
    /// The base Show calls this before any claim, so the flight uses the amount offered even if
    /// claiming changes it. Halves go to the even number: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    protected override void CacheAmount() => _reward = (float)Math.Round(CurrentAmount(), MidpointRounding.ToEven);

    protected override void Claim() => Kind.Claim(RewardsSystem);

    protected override void ShowAd(RewardedAdsVideoManager ads) => Kind.ShowAd(ads);

    protected override void SubscribeAdWatched(RewardedAdsVideoManager ads) => Kind.SubscribeAdWatched(ads, HandleAdWatched);

    protected override void UnsubscribeAdWatched(RewardedAdsVideoManager ads) => Kind.UnsubscribeAdWatched(ads, HandleAdWatched);

    protected override void OnUpdate()
    {
        var amount = CurrentAmount();
        if (RewardAmountLabel != null && amount != _shown)
        {
            _shown = amount;
            RewardAmountLabel.Value = NumberConverter.ToCompactNotation(amount);
        }
    }

    private float CurrentAmount() => Kind.Amount(RewardsSystem);
}
