/*
 * Checks how purchases shape a player's payment history and how that history steers the special
 * offers shown next. Each test builds its own headless game through PurchasesFixture, then works
 * on the payments system, the shop or the offers system directly. Time moves only when a test sets
 * the game clock, and expiry is noticed on the following TickSecond. Tests that buy call
 * InstantStore first, so a purchase is answered before Buy returns and can be asserted on the next
 * line.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Engine.Logging;
using Xunit;

namespace Pembrix.Tests.Game.Purchases;

public sealed class PaymentsAndOffersTests
{
    /// <summary>
    /// With a threshold of 10, the prices 1, 5, 20, 30 give 17.5, halfway between 5 and 30, where
    /// their plain median would be 12.5. A threshold above every price leaves the plain median (8),
    /// a lone price over it yields the threshold (20), and shuffled input changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 5f, 20f, 30f }, 10f, 17.5f)]
    [InlineData(new[] { 4f, 8f, 12f }, 100f, 8f)]
    [InlineData(new[] { 50f }, 20f, 20f)]
    [InlineData(new[] { 30f, 1f, 20f, 5f }, 10f, 17.5f)]
    public void TheMedianReplacesOnlyTheFirstPriceAboveTheThreshold(float[] prices, float threshold, float median)
    {
        using var fixture = new PurchasesFixture();
        foreach (var price in prices)
        {
            fixture.Payments.Model.AddPricePoint(price);
        }

        Assert.Equal(median, fixture.Payments.CalculatePaymentsMedian(threshold));
        // The stored points must keep their values and insertion order, so the calculation may not
        // sort or replace in place.
        Assert.Equal(prices, fixture.Payments.Model.PricePoints);
    }

    [Fact]
    public void PurchasesAddDistinctKnownPricesForThirtyDaysFromTheFirst()
    {
        using var fixture = new PurchasesFixture();
        fixture.InstantStore();
        var payments = fixture.Payments;
        using (var capture = Log.Capture())
        {
            // The store reports success here, so only the missing price entry keeps the player
            // from counting as paying.
            fixture.Shop.Buy("com.not.priced", PromoType.VodAzez, ProductType.Consumable, null);
            Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains("com.not.priced has no price entry", StringComparison.Ordinal));
        }

        Assert.False(payments.IsPayingUser);
        var first = fixture.Game.Now;
        fixture.Shop.Buy("com.pembrix.vodazez_1", PromoType.VodAzez, ProductType.Consumable, null);
        fixture.Game.Now = first.AddDays(2);
        fixture.Shop.Buy("com.pembrix.vodazez_1", PromoType.VodAzez, ProductType.Consumable, null);
        fixture.Shop.Buy("com.pembrix.main_base_1", PromoType.MainBase, ProductType.Consumable, null);
        Assert.True(payments.IsPayingUser);
        // InstantStore reports a price of 0, so 49 and 149 must come from the price entries; the
        // repeated 49 is stored once.
        Assert.Equal(new[] { 49f, 149f }, payments.Model.PricePoints);
        Assert.Equal(first, payments.Model.ObservablePaymentsPeriodStartDate);

        fixture.Game.Now = first.AddDays(31);
        fixture.Game.RestartGame();
        Assert.False(fixture.Game.Game.UserPaymentsSystem.IsPayingUser);
    }

    /// <summary>
    /// Turns the offers from index 2 on into paying ones by editing the JSON before the game loads
    /// it, pricing each through its first store id.
    /// </summary>
    private static void PayingGroups(JObject config, int[] prices)
    {
        var shop = config["_shopConfig"]!;
        var offers = (JArray)shop["_specialOffersConfigs"]!;
        for (var i = 0; i < prices.Length; i++)
        {
            var offer = offers[2 + i];
            offer["ForNonPayingPlayer"] = false;
            var id = (string)offer["StoreIds"]![0]!["_storeId"]!;
            shop["_pricesMap"]![id]!["KoviraPrice"] = prices[i];
        }
    }

    [Theory]
    [InlineData(0.5f, 20f)]
    [InlineData(0.9f, 10f)]
    [InlineData(0.1f, 20f)]
    public void AMedianBetweenTwoGroupsTakesTheHigherUnlessTheRandomPicksTheNeighbour(float random, float chosen)
    {
        using var fixture = new PurchasesFixture(changeConfig: c => PayingGroups(c, new[] { 5, 10, 20 }), offerRandom: random);
        var offers = fixture.Offers;
        Assert.Equal(new[] { 5f, 10f, 20f }, offers.PayingGroupKeys);
        // 15 lies between groups 10 and 20: randoms of 0.1 and 0.5 keep the higher, 0.9 drops to
        // 10.
        var group = offers.ChooseGroup(15f)!;
        Assert.Equal(chosen, fixture.Systems.ShopSystem.GetPurePriceByStoreId(group[0].Config!.StoreId, ProductType.Consumable));
        Assert.Null(offers.ChooseGroup(float.NaN));
    }

    [Fact]
    public void AnExpiredOfferStartsTheNextWithItsWindowAndABoughtOneWithout()
    {
        using var fixture = new PurchasesFixture(tutorialDone: true, offerRandom: 0.5f);
        fixture.InstantStore();
        var offers = fixture.Offers;
        var started = new List<(string?, bool)>();
        // Subscribed after the first offer became active, so that one is not in the list and the
        // final count is 2.
        offers.OnNextOfferActivated += (offer, open) => started.Add((offer.Config?.StoreId, open));
        var first = offers.ActiveOffer!;
        Assert.Equal("com.pembrix.special_offer_1", first.Config!.StoreId);

        fixture.Game.Now += TimeSpan.FromSeconds(first.Config.Duration + 1);
        fixture.Game.TickSecond();
        Assert.Equal(OfferState.Expired, first.State);
        Assert.Equal(("com.pembrix.special_offer_2", true), started[^1]);

        var second = offers.ActiveOffer!;
        offers.PurchaseOffer(second);
        Assert.Equal(OfferState.Purchased, second.State);
        Assert.True(offers.IsStartOffersCompleted);
        // The purchase made the player a paying one: the paying group nearest the price paid follows.
        Assert.True(fixture.Payments.IsPayingUser);
        Assert.Equal(("com.pembrix.special_offer_4", false), started[^1]);
        Assert.Equal(2, started.Count);
    }

    [Fact]
    public void ASaveWhoseOffersMatchNoConfigurationGivesNoOfferAndAWarning()
    {
        using var fixture = new PurchasesFixture(tutorialDone: true);
        using var capture = Log.Capture();
        fixture.Game.RestartGame(state =>
        {
            var records = state.SpecialOffers!.SpecialOffersData!;
            for (var i = 0; i < records.Count; i++)
            {
                // Ids from 900 and names starting with "gone_" replace every saved record, leaving
                // none to match.
                records[i] = new Pembrix.Core.Internal.Data.States.SpecialOfferStateData(900 + i, "gone_" + i);
            }
        });
        Assert.Null(fixture.Game.Game.SpecialOffersSystem.ActiveOffer);
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains("No special offers are configured", StringComparison.Ordinal));
    }
}
