/*
 * Checks how the ZozEdida promo sells its packs. The constructor opens a ready shop once and keeps
 * the promo, and the tests then click a pack's button and feed answers through the fixture's shop
 * or rewards fake. A paid click locks the pack and starts listening, and only an answer with the
 * same store id and promo type ends the wait. The free pack goes through the rewards system
 * instead and leaves the list once claimed.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.View.UI.Windows.Shop;
using Pembrix.Game.View.UI.Windows.Shop.Promo.ZozEdida;
using Xunit;

namespace Pembrix.Tests.Game.View.Shop;

/// <summary>The ZozEdida promo in the shop: one paid purchase at a time, answered only by its own product, and the free pack.</summary>
public sealed class ZozEdidaPromoWidgetTests : IDisposable
{
    private readonly ShopFixture _f = new();
    private readonly ZozEdidaPromoWidget _promo;

    public ZozEdidaPromoWidgetTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        // This loop scope ends with the constructor, so a test that clicks or raises anything has
        // to enter the loop thread again.
        using var loop = _f.Host.Engine.EnterLoopThread();
        var window = _f.OpenShop(storeReady: true);
        _promo = window.Widgets.OfType<ZozEdidaPromoWidget>().Single();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheFreePackShowsTheRewardsSystemsWholeAmountAndThePaidOnesTheirGoldPrices()
    {
        // The free pack comes first and five paid ones follow, so the indexes used in the other
        // tests count from the free pack at 0.
        Assert.Equal(6, _promo.Packs.Count);
        Assert.Equal("12", _promo.Packs[0].AmountText.Value);
        Assert.Equal("Free", _promo.Packs[0].PriceText.Value);
        Assert.Equal(new[] { "80", "450", "1000", "2200", "6000" }, _promo.Packs.Skip(1).Select(p => p.AmountText.Value));
        Assert.Equal(new[] { "49 gold", "249 gold", "499 gold", "999 gold", "2499 gold" }, _promo.Packs.Skip(1).Select(p => p.PriceText.Value));
    }

    [Fact]
    public void APaidPackStaysLockedUntilItsOwnAnswerThenFliesItsAmountOnce()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // Index 2 is the second paid pack, which holds 450. That is the amount expected in both
        // the request and the flight.
        var pack = _promo.Packs[2];
        var storeId = pack.Product!.GetStoreId();
        pack.BuyButton.OnClick.Invoke();

        var asked = Assert.Single(_f.Shop.Asked);
        Assert.Equal((storeId, PromoType.VodAzez), (asked.StoreId, asked.Promo));
        Assert.Equal(450, Assert.Single(asked.Rewards!).Amount);
        Assert.False(pack.BuyButton.Interactable);

        // Answers about another product, or another kind of purchase, are not this pack's.
        _f.Shop.Succeed(PromoType.VodAzez, _promo.Packs[3].Product!.GetStoreId());
        // The store id is right here but the kind of purchase is not, so matching on the id alone
        // would wrongly finish the purchase.
        _f.Shop.Succeed(PromoType.DriversPack, storeId);
        _f.Shop.Fail(PromoType.VodAzez, "com.other");
        Assert.Empty(_f.Flights);
        Assert.False(pack.BuyButton.Interactable);
        Assert.True(_promo.IsPurchaseListening);

        _f.Shop.Succeed(PromoType.VodAzez, storeId);
        // The repeated answer must fall on deaf ears, since the first one ended the listening. A
        // second flight would show the reward twice.
        _f.Shop.Succeed(PromoType.VodAzez, storeId);
        var flight = Assert.Single(_f.Flights);
        Assert.Equal((EntityType.VodAzez, 450f), (flight.CurrencyType, flight.CurrencyAmount));
        Assert.True(pack.BuyButton.Interactable);
        Assert.False(_promo.IsPurchaseListening);
        Assert.Null(_promo.PurchasingWidget);
    }

    [Fact]
    public void AFailureOrTheReturnFromThePaymentPageUnlocksThePack()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var pack = _promo.Packs[1];
        pack.BuyButton.OnClick.Invoke();

        // Back from the payment page without an answer: usable again, still waiting.
        _promo.AppFocusHandler(true);
        // Regaining focus only gives the button back. The purchase remains open, so a late answer
        // can still reach the pack.
        Assert.True(pack.BuyButton.Interactable);
        Assert.Same(pack, _promo.PurchasingWidget);
        Assert.True(_promo.IsPurchaseListening);

        // Buying again while the first request is unanswered sends a second request, but must
        // reuse the existing subscriptions.
        pack.BuyButton.OnClick.Invoke();
        Assert.Equal(2, _f.Shop.Asked.Count);
        // The window's own listener and the promo's two, not added twice.
        Assert.Equal(3, _f.Shop.PurchaseListeners);

        // A failure for the pack's own product ends the wait just as a success does, but sends no
        // reward flying.
        _f.Shop.Fail(PromoType.VodAzez, pack.Product!.GetStoreId());
        Assert.True(pack.BuyButton.Interactable);
        Assert.False(_promo.IsPurchaseListening);
        Assert.Empty(_f.Flights);
    }

    [Fact]
    public void TheFreePackIsClaimedOnceAndComesBackWhenTheRewardIsEnabledAgain()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var claimed = false;
        // The answer reads the local variable at each call, so changing it later changes what the
        // promo is told next.
        _f.RewardsFake.Answers[nameof(IRewardsSystem.IsFreeVodAzezRewardClaimed)] = _ => claimed;
        _f.RewardsFake.Answers[nameof(Pembrix.Game.Internal.Systems.Rewards.IRewardsSystem.ClaimZozEdidaForFree)] = _ =>
        {
            claimed = true;
            return null;
        };

        _promo.Packs[0].BuyButton.OnClick.Invoke();

        Assert.Contains(nameof(Pembrix.Game.Internal.Systems.Rewards.IRewardsSystem.ClaimZozEdidaForFree), _f.RewardsFake.Calls);
        // The free claim must not pass through the shop, where it would be treated as a purchase.
        Assert.Empty(_f.Shop.Asked);
        var flight = Assert.Single(_f.Flights);
        Assert.Equal((EntityType.VodAzez, 12f), (flight.CurrencyType, flight.CurrencyAmount));
        Assert.Equal(5, _promo.Packs.Count);
        Assert.DoesNotContain(_promo.Packs, p => p.Product!.IsFree);

        // Reset before the event is raised, because the promo asks again whether the reward is
        // claimed when it rebuilds. The free pack then returns to index 0.
        claimed = false;
        _f.RewardsFake.Raise(nameof(IRewardsSystem.OnFreeZozEdidaEnabled));
        Assert.Equal(6, _promo.Packs.Count);
        Assert.True(_promo.Packs[0].Product!.IsFree);
    }
}
