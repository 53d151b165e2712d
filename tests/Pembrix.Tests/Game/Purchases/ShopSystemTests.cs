/*
 * Checks the shop's purchase rules through a PurchasesFixture: how long no-ads lasts, what gets
 * reported for a purchase, how driver cards are granted, how the driver roll picks, when the
 * payment window closes and which products are listed. Tests that buy something call InstantStore
 * first, so that Buy is answered within the call and the assertions can follow directly. Time
 * comes from fixture.Game.Now, which the tests move by hand before they tick or roll. Config
 * changes go in through the changeConfig callback as edits to the JSON.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Purchasing;
using Xunit;

namespace Pembrix.Tests.Game.Purchases;

public sealed class ShopSystemTests
{
    private const string NoAdsPack = "com.pembrix.no_ads_30";

    /// <summary>
    /// Sets the duration on the packs whose kind is NoAdsPromoConfig, so that the expected dates
    /// don't depend on the configured period. The cast to string? turns a missing kind into null,
    /// and such a pack is skipped.
    /// </summary>
    private static void NoAdsDays(JObject config, int days)
    {
        foreach (var pack in (JArray)config["_shopConfig"]!["_packConfigs"]!)
        {
            if ((string?)pack["kind"] == "NoAdsPromoConfig")
            {
                pack["NoAdsDurationInDays"] = days;
            }
        }
    }

    [Fact]
    public void NoAdsPeriodsAddUpAndTheirEndIsHandledOnce()
    {
        using var fixture = new PurchasesFixture(changeConfig: c => NoAdsDays(c, 7));
        fixture.InstantStore();
        var shop = fixture.Shop;
        var changes = 0;
        var expired = 0;
        shop.NoAdsStateChanged += () => changes++;
        shop.OnNoAdsExpired += () => expired++;
        var start = fixture.Game.Now;

        shop.Buy(NoAdsPack, PromoType.NoAds, ProductType.Consumable, null);
        Assert.Equal(start.AddDays(7), shop.GetNoAdsStateEndDate());
        Assert.Equal(start, shop.GetNoAdsStateStartDate());
        Assert.True(shop.IsActiveNoAdsState);

        fixture.Game.Now = start.AddDays(4);
        shop.Buy(NoAdsPack, PromoType.NoAds, ProductType.Consumable, () => new[] { new EntityAmountConfig(fixture.Systems.ConfigSystem.Config.GetResourceTypeConfig(EntityType.NoAds), 1) });
        // On day 4 there are 3 of the first 7 days left and the second purchase adds 7, so the end
        // is 10 days from now, which is day 14. The start date stays at the first purchase,
        // because the two periods form one unbroken stretch.
        Assert.Equal(fixture.Game.Now.AddDays(10), shop.GetNoAdsStateEndDate());
        Assert.Equal(start, shop.GetNoAdsStateStartDate());
        Assert.True(shop.IsNoAdsPurchased);

        // The state expires at the end date itself: a tick one second before day 14 does nothing,
        // a tick at exactly day 14 ends it. The second tick at that same time has to stay silent,
        // or the count would be 2.
        fixture.Game.Now = start.AddDays(14).AddSeconds(-1);
        shop.OnTick(0.1f);
        Assert.Equal(0, expired);
        fixture.Game.Now = start.AddDays(14);
        shop.OnTick(0.1f);
        shop.OnTick(0.1f);
        Assert.Equal(1, expired);
        // Three changes fit two purchases and one expiry.
        Assert.Equal(3, changes);
        Assert.False(shop.IsNoAdsPurchased);
        Assert.False(shop.IsActiveNoAdsState);
        Assert.Equal(default, shop.GetNoAdsStateEndDate());
    }

    [Fact]
    public void APlatformPurchaseOf499IsReportedAs499HundredthsAndTheFirstPurchaseOnceAcrossRestarts()
    {
        using var fixture = new PurchasesFixture(publisherPlatform: true);
        // Events are checked through their log text, so the capture has to start before the first
        // purchase.
        using var capture = Pembrix.Engine.Logging.Log.Capture();
        fixture.InstantStore(price: 499m);
        fixture.Shop.Buy("com.pembrix.vodazez_3", PromoType.VodAzez, ProductType.Consumable, null);
        fixture.Shop.Buy("com.pembrix.vodazez_3", PromoType.VodAzez, ProductType.Consumable, null);
        fixture.Game.RestartGame();
        // After the restart the shop is read again from the running game, and the platform flag
        // and the instant store are set by hand, so that the third purchase is reported in the
        // same way as the first two.
        var shop = (Pembrix.Game.Internal.Systems.Shop.ShopSystem)fixture.Game.Game.ShopSystem;
        shop.IsKoviraPlatform = true;
        ((PurchaseSystem)fixture.Game.Game.PurchaseSystem).UseStore((init, buy) => new PurchasesFixture.ManualStore(init, buy) { AnswerAtOnce = (PurchaseResult.Success, 499m) });
        shop.Buy("com.pembrix.vodazez_3", PromoType.VodAzez, ProductType.Consumable, null);

        var sent = capture.AllMessages.Where(m => m.StartsWith("<color=yellow>Event sent: <b>", StringComparison.Ordinal)).ToList();
        // Three purchases over two runs give three af_purchase events but one unique_pu. What
        // prevents a second one has to outlive the restart; the last assertion reads the mark from
        // the preferences.
        Assert.Single(sent, l => l.Contains("<b>unique_pu,", StringComparison.Ordinal));
        var purchases = sent.Where(l => l.Contains("<b>af_purchase,", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, purchases.Count);
        // The store price of 499 is sent as 499 / 100 = 4.99.
        Assert.All(purchases, l => Assert.Contains("af_revenue->4.99,af_currency->USD", l));
        Assert.Equal(1, fixture.Game.Preferences.GetInt(Pembrix.Game.Internal.Systems.Shop.ShopSystem.FirstPurchaseKey));
    }

    [Fact]
    public void ADriverRewardUnlocksALockedDriverAndGivesAnUnlockedOneExactlyOneCard()
    {
        using var fixture = new PurchasesFixture();
        fixture.InstantStore();
        var drivers = fixture.Systems.DriversSystem;
        var locked = drivers.GetDrivers(d => !d.IsUnlock)[0];
        var card = locked.Config.EntityTypeConfig;
        IReadOnlyList<EntityAmountConfig> Five() => new[] { new EntityAmountConfig(card, 5) };

        fixture.Shop.Buy("com.pembrix.drivers_1", PromoType.DriversPack, ProductType.Consumable, Five);
        Assert.True(drivers.IsDriverUnlocked(locked.Config.Id));
        // Read after the first purchase has unlocked the driver, so the difference below belongs
        // to the second purchase alone: the reward says 5 cards, yet an unlocked driver gets 1.
        var before = locked.Amount;
        fixture.Shop.Buy("com.pembrix.drivers_1", PromoType.DriversPack, ProductType.Consumable, Five);
        Assert.Equal(before + 1f, locked.Amount);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(2)]
    public void TheRollTakesThreeOfTheFirstDriversBeyondTheMaximumOrAllOfFewer(int? candidates)
    {
        var total = 0;
        using var fixture = new PurchasesFixture(changeConfig: c =>
        {
            foreach (var pack in (JArray)c["_shopConfig"]!["_packConfigs"]!)
            {
                if ((string?)pack["kind"] == "RollingDriversPromoConfig")
                {
                    total = ((JArray)pack["_drivers"]!).Count;
                    if (candidates is { } n)
                    {
                        // With 10 drivers, say, the maximum becomes 10 - 2 = 8, the first 10 - 8 =
                        // 2 may be offered and the roll gives Math.Min(3, 2) = 2. When candidates
                        // is null the configured maximum stays.
                        pack["_maxDrivers"] = total - n;
                    }
                }
            }
        });
        var shop = fixture.Shop;
        var pack = (RollingDriversPromoConfig)shop.Promos.First(p => p is RollingDriversPromoConfig);
        var rolled = 0;
        shop.OnDriversRolled += () => rolled++;
        for (var seed = 1; seed <= 5; seed++)
        {
            // The lambda reads the loop variable when it is called, so it gets the current seed as
            // long as the roll happens inside TryRandomizeDrivers.
            shop.RollRandom = _ => new Pembrix.Engine.Randomness.EngineRandom(seed);
            // Moving the clock by exactly RollTime makes a roll due. The call after the loop
            // leaves this step out, and the count stays at 5.
            fixture.Game.Now += TimeSpan.FromSeconds(pack.RollTime);
            shop.TryRandomizeDrivers();
            var allowed = pack.Drivers.Take(pack.Drivers.Count - pack.MaxDrivers).Select(d => d.Entity.Id).ToHashSet();
            var offered = shop.GetRandomizedDrivers();
            Assert.Equal(Math.Min(3, allowed.Count), offered.Count);
            Assert.All(offered, d => Assert.Contains(d.Entity.Id, allowed));
            Assert.Equal(fixture.Game.Now, shop.LastDriversRollTime);
        }

        shop.TryRandomizeDrivers();
        Assert.Equal(5, rolled);
        // With three drivers or fewer, the limit of three could not be told from taking the whole
        // list.
        Assert.True(total > 3);
    }

    [Theory]
    [InlineData(PurchaseResult.Success)]
    [InlineData(PurchaseResult.Failed)]
    public void ThePaymentWindowClosesAndThePurchaseIsAnsweredOnceEvenWhenAListenerThrows(PurchaseResult result)
    {
        using var fixture = new PurchasesFixture(publisherAndroid: true);
        fixture.InstantStore(result);
        var windows = new List<string>();
        var events = fixture.Systems.GameEventsSystem;
        events.SubscribeOpenWindow(p => windows.Add("open " + p.WindowId));
        events.SubscribeCloseWindow(p => windows.Add("close " + p.WindowId));
        var answers = new List<string>();
        fixture.Shop.OnPromoPurchased += (_, _, id) => answers.Add("ok " + id);
        // Added after the recording listener, so the answer is noted before the exception. The
        // exception must neither escape from Buy nor keep the window open, and one from a success
        // listener must not cause a failure answer as well.
        fixture.Shop.OnPromoPurchased += (_, _, _) => throw new InvalidOperationException("listener broke");
        fixture.Shop.OnPromoPurchaseFailed += (_, _, id) => answers.Add("fail " + id);
        fixture.Shop.OnPromoPurchaseFailed += (_, _, _) => throw new InvalidOperationException("listener broke");

        fixture.Shop.Buy("com.pembrix.vodazez_1", PromoType.VodAzez, ProductType.Consumable, null);

        Assert.Equal(new[] { "open " + WindowId.PaymentProcessingWindow, "close " + WindowId.PaymentProcessingWindow }, windows);
        Assert.Equal(new[] { (result == PurchaseResult.Success ? "ok " : "fail ") + "com.pembrix.vodazez_1" }, answers);
    }

    [Fact]
    public void ThePlatformProductListLeavesOutTheNoAdsPackButHoldsEverySpecialOffer()
    {
        using var fixture = new PurchasesFixture();
        // The argument names the type to leave out, not the type to return.
        var ids = fixture.Shop.GetProducts(PromoType.NoAds).Select(p => p.StoreId).ToList();
        Assert.DoesNotContain(NoAdsPack, ids);
        Assert.Contains("com.pembrix.main_base_1", ids);
        foreach (var offer in fixture.Systems.ConfigSystem.Config.ShopConfig.SpecialOffers)
        {
            Assert.Contains(offer.StoreId, ids);
        }

        Assert.Contains(NoAdsPack, fixture.Shop.GetProducts().Select(p => p.StoreId));
    }
}
