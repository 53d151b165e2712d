/*
 * Checks the life of a PlatformCurrencyPurchase: TryBuy asks the shop for the offer's pack and
 * listens for the answer, and a matching answer or Cancel ends the listening. The packs and prices
 * come from the shipped ShopConfig, while RecordingShop answers when a test tells it to. Rig notes
 * the two callbacks in Journal, so their number and order can be compared.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Components;
using Pembrix.Tests.Configs;
using Xunit;

namespace Pembrix.Tests.Game.View.Components;

public sealed class PlatformCurrencyPurchaseTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests of this class, which just read from it.
    /// </summary>
    private static readonly Lazy<ShopConfig> Shop = new(() => ShippedContent.Load().ShopConfig);

    [Fact]
    public void AClickAsksTheShopForTheOffersPackAndShowsItsPlatformPrice()
    {
        var rig = new Rig(PromoType.LevelUp);
        var pack = Shop.Value.GetKoviraSeparateOffersConfig<PromoPackConfig>(PromoType.LevelUp)!;

        Assert.True(rig.Purchase.TryBuy());

        Assert.Equal(new[] { pack.StoreId }, rig.Shop.Asked);
        Assert.True(rig.Purchase.IsPending);
        Assert.Equal(Shop.Value.GetProductPriceById(pack.StoreId).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Purchase.PriceText);
        // The comparison with the config would also hold if both sides gave -1, so that value is
        // ruled out separately.
        Assert.NotEqual("-1", rig.Purchase.PriceText);
    }

    /// <summary>
    /// The cases are another promo with the right store id, the right promo with another store id,
    /// and both matching. Just the last may count.
    /// </summary>
    [Theory]
    [InlineData(PromoType.WelcomeBack, true, "nothing")]
    [InlineData(PromoType.LevelUp, false, "nothing")]
    [InlineData(PromoType.LevelUp, true, "answered")]
    public void OnlyTheAnswerForItsOwnPromoAndStoreIdCounts(PromoType answeredPromo, bool sameStoreId, string expected)
    {
        var rig = new Rig(PromoType.LevelUp);
        rig.Purchase.TryBuy();
        var storeId = sameStoreId ? rig.Shop.Asked[0] : "com.other";

        // Both answers are sent in each case. When they match, the failure ends the purchase and
        // the success after it is ignored, leaving "failed" alone; otherwise neither counts and
        // the purchase stays pending.
        rig.Shop.Fail(answeredPromo, storeId);
        rig.Shop.Succeed(answeredPromo, storeId);

        Assert.Equal(expected == "answered" ? new[] { "failed" } : Array.Empty<string>(), rig.Journal);
        Assert.Equal(expected != "answered", rig.Purchase.IsPending);
    }

    [Fact]
    public void APendingPurchaseIsAskedForOnceAndTheFirstAnswerEndsIt()
    {
        var rig = new Rig(PromoType.LevelUp);
        rig.Purchase.TryBuy();

        Assert.False(rig.Purchase.TryBuy());
        // The success removes the handlers, so the failure sent next reaches nobody and Journal
        // keeps its single entry.
        rig.Shop.Succeed(PromoType.LevelUp, rig.Shop.Asked[0]);
        rig.Shop.Fail(PromoType.LevelUp, rig.Shop.Asked[0]);

        Assert.Single(rig.Shop.Asked);
        Assert.Equal(new[] { "purchased" }, rig.Journal);
        Assert.Equal(0, rig.Shop.Listeners);
    }

    [Fact]
    public void ACancelledPurchaseLeavesTheShopAndIgnoresItsLateAnswer()
    {
        var rig = new Rig(PromoType.LevelUp);
        rig.Purchase.TryBuy();

        rig.Purchase.Cancel();
        rig.Shop.Succeed(PromoType.LevelUp, rig.Shop.Asked[0]);

        Assert.Empty(rig.Journal);
        Assert.Equal(0, rig.Shop.Listeners);
        Assert.False(rig.Purchase.IsPending);
    }

    [Fact]
    public void AnOfferWithoutAPackAsksNothing()
    {
        // The shipped config yields no pack for this promo, so TryBuy returns false without
        // subscribing and the price text is empty.
        var rig = new Rig(PromoType.MainBase);

        Assert.False(rig.Purchase.TryBuy());

        Assert.Empty(rig.Shop.Asked);
        Assert.Equal(string.Empty, rig.Purchase.PriceText);
        Assert.Equal(0, rig.Shop.Listeners);
    }

    private sealed class Rig
    {
        public Rig(PromoType promo)
        {
            // Inside Rig, Shop means the recording shop, so the config has to be named through the
            // outer class. The recording shop and Journal are initialised before this body runs.
            Purchase = new PlatformCurrencyPurchase(Shop, PlatformCurrencyPurchaseTests.Shop.Value, promo, HandlePurchased, HandleFailed);
        }

        public RecordingShop Shop { get; } = new();

        public PlatformCurrencyPurchase Purchase { get; }

        public List<string> Journal { get; } = new();

        private void HandlePurchased() => Journal.Add("purchased");

        private void HandleFailed() => Journal.Add("failed");
    }
}
