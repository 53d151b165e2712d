/*
 * Checks how the shop configuration resolves store ids, orders packs, finds packs and offers, and
 * answers for prices and titles. The helpers at the end build the JSON: Pack and StoreId make
 * entries, ShopJson puts packs into the minimal shop, and Root puts that shop into a minimal game
 * configuration for ConfigFixture.Load to parse. The expectations assume that the tests run as the
 * Android platform, so WebGl entries stand for another platform's ids.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Shop;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Configs;

public class ShopConfigTests
{
    /// <summary>
    /// Each platform gets two entries, so the Android row also proves that the first one wins over
    /// "com.first.second". Entries for another platform count as none, and the result is the word
    /// "empty", not an empty string.
    /// </summary>
    [Theory]
    [InlineData("Android", "com.first", "com.first")]
    [InlineData("WebGl", "web.first", "empty")]
    [InlineData(null, null, "empty")]
    public void AStoreIdIsTheRunningPlatformsFirstEntryElseEmpty(string? platform, string? storeId, string expected)
    {
        var entries = new List<StoreIdConfig>();
        if (platform != null)
        {
            entries.Add(new StoreIdConfig(Enum.Parse<StorePlatform>(platform), storeId!, ProductType.Consumable));
            entries.Add(new StoreIdConfig(Enum.Parse<StorePlatform>(platform), storeId + ".second", ProductType.Consumable));
        }

        Assert.Equal(expected, StoreIdConfig.GetStoreId(entries));
    }

    [Fact]
    public void PacksComeSortedByOrderKeepingTheAuthoredOrderOfEquals()
    {
        var shop = Shop(Pack("c", 3), Pack("a1", 1), Pack("b", 2), Pack("a2", 1));

        var ids = shop.Packs.Select(p => p.InternalId).ToArray();

        // Packs a1 and a2 share order 1, so the sort must be stable to keep them as authored.
        Assert.Equal(new[] { "a1", "a2", "b", "c" }, ids);
        // Each read of Packs gives a new collection, so a caller should keep the result instead of
        // reading the property in a loop.
        Assert.NotSame(shop.Packs, shop.Packs);
    }

    [Fact]
    public void PacksAndOffersWithoutAStoreIdReadAsEmptyAndAreFoundByIt()
    {
        var withId = Pack("with", 1);
        withId["_storeId"] = StoreIds("Android", "com.with");
        var shop = Shop(withId, Pack("without", 2));

        Assert.Equal("empty", shop.GetPromoConfigByInternalId<NoAdsPromoConfig>("without")!.StoreId);
        // A search for "empty" compares against the value StoreId reads as, so it finds the pack
        // that has no id.
        Assert.Equal("without", shop.GetPromoConfigByStoreId<NoAdsPromoConfig>("empty")!.InternalId);
        Assert.Equal("with", shop.GetPromoConfigByStoreId<NoAdsPromoConfig>("com.with")!.InternalId);
        Assert.Null(shop.GetPromoConfigByStoreId<NoAdsPromoConfig>("com.none"));
        // A pack that is found but has another type throws, unlike a missing store id, which gives
        // null.
        Assert.Throws<InvalidCastException>(() => shop.GetPromoConfigByInternalId<SodaPackPromoConfig>("with"));
    }

    [Fact]
    public void ASpecialOfferWithoutAStoreIdLogsEachTimeAndReadsEmpty()
    {
        var json = ShopJson();
        json["_specialOffersConfigs"] = new JArray(new JObject { ["Id"] = 4, ["TitleKey"] = "offer_four" });
        var shop = ConfigFixture.Load(Root(json)).ShopConfig;

        // The capture opens after loading and before the reads, so only messages from the lookups
        // are counted.
        using var capture = Log.Capture();
        var storeId = shop.GetOfferConfigById(4)!.StoreId;
        var found = shop.GetOfferConfigByStoreId("empty");

        Assert.Equal("empty", storeId);
        Assert.Same(shop.GetOfferConfigById(4), found);
        // Reading StoreId logs once and the search by store id logs once more while it compares
        // the offer, which makes two. Finding an offer by its numeric id adds nothing.
        Assert.Equal(2, capture.Entries.Count(e => e.Message == "[SpecialOfferConfig]:GetStoreConfig: platform: Android; title: offer_four; store id: ; product type: Consumable;"));
        Assert.Throws<ArgumentOutOfRangeException>(() => shop.GetOfferConfigByIndex(1));
    }

    [Fact]
    public void AVodazezPackRegistersOnlyTheRunningPlatformsIdsAsConsumables()
    {
        // The ids are authored as NonConsumable and Subscription, and the second product lists
        // WebGl first, so the result shows both that the platform selects the entry and that the
        // authored type is overridden.
        var pack = new JObject
        {
            ["kind"] = "ZozEdidaPromoConfig",
            ["_internalId"] = "vodazez",
            ["_innerProducts"] = new JArray(
                new JObject { ["_storeIds"] = new JArray(StoreId("Android", "com.small", "NonConsumable"), StoreId("WebGl", "web.small", "Consumable")) },
                new JObject { ["_storeIds"] = new JArray(StoreId("WebGl", "web.big", "Consumable"), StoreId("Android", "com.big", "Subscription")) }),
        };
        var shop = Shop(pack);

        var ids = shop.GetPromoConfigByInternalId<ZozEdidaPromoConfig>("vodazez")!.GetStoreIds();

        Assert.Equal(new[] { ("com.small", ProductType.Consumable), ("com.big", ProductType.Consumable) }, ids);
    }

    [Fact]
    public void ANoAdsPackGivesItsOneRewardAndTheBasePackGivesNone()
    {
        var root = Root(ShopJson(Pack("no_ads", 1)));
        // Edits go through root because the shop inside it is a copy of the one passed to Root.
        root["_shopConfig"]!["_packConfigs"]![0]!["_reward"] = new JObject { ["_type"] = "NoAds", ["_amount"] = 1 };
        root["_shopConfig"]!["_packConfigs"]!.Last!.AddAfterSelf(new JObject { ["kind"] = "SodaPackPromoConfig", ["_internalId"] = "soda" });
        var shop = ConfigFixture.Load(root).ShopConfig;

        Assert.Single(shop.GetPromoConfigByInternalId<NoAdsPromoConfig>("no_ads")!.GetRewards());
        // SodaPackPromoConfig does not supply rewards here, so the call ends in the base pack's
        // exception; callers must not ask such a pack for rewards.
        var failure = Assert.Throws<NotSupportedException>(() => shop.GetPromoConfigByInternalId<SodaPackPromoConfig>("soda")!.GetRewards());
        Assert.Equal("You must override this method", failure.Message);
    }

    [Fact]
    public void PricesAndTitleKeysAreLookedUpByProductId()
    {
        var json = ShopJson(Pack("pack", 1));
        json["_packConfigs"]![0]!["_storeId"] = StoreIds("Android", "com.pack");
        json["_packConfigs"]![0]!["_titleLocaleId"] = "pack_title";
        json["_pricesMap"] = new JObject { ["com.pack"] = new JObject { ["KoviraPrice"] = 150 } };
        json["_promosLocaleIds"] = new JArray(new JObject { ["StoreId"] = "com.listed", ["LocaleKey"] = "listed_title" });
        var shop = ConfigFixture.Load(Root(json)).ShopConfig;

        Assert.Equal(150f, shop.GetProductPriceById("com.pack"));
        // Product ids are matched with case, and an id without a price gives -1 instead of an
        // exception.
        Assert.Equal(-1f, shop.GetProductPriceById("com.PACK"));
        Assert.Equal("listed_title", shop.GetProductLocaleKey("com.listed"));
        // This id is not in the promo list, so its title comes from the pack that sells it.
        Assert.Equal("pack_title", shop.GetProductLocaleKey("com.pack"));
        Assert.Equal(string.Empty, shop.GetProductLocaleKey("com.unknown"));
    }

    [Fact]
    public void AContextWithoutASeparateOfferLogsAndGivesNone()
    {
        var shop = ConfigFixture.Load(ConfigFixture.Minimal()).ShopConfig;
        using var capture = Log.Capture();

        var pack = shop.GetKoviraSeparateOffersConfig<KoviraDailyPromoConfig>(PromoType.MainBase);

        Assert.Null(pack);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message == "No kovira separate offer config for promo type: MainBase");
        // The minimal configuration has an offer for LevelUp, which shows that the null above
        // comes from the missing context and not from the type asked for.
        Assert.NotNull(shop.GetKoviraSeparateOffersConfig<KoviraDailyPromoConfig>(PromoType.LevelUp));
    }

    [Fact]
    public void ASpecialOfferRewardsANoAdsPackByItsInternalId()
    {
        var json = ShopJson(Pack("no_ads", 1));
        json["_specialOffersConfigs"] = new JArray(new JObject
        {
            ["Id"] = 1,
            ["StoreIds"] = StoreIds("Android", "com.offer"),
            ["Rewards"] = new JArray(new JObject { ["NoAdsConfig"] = "no_ads" }),
        });
        var shop = ConfigFixture.Load(Root(json)).ShopConfig;

        // The reward names the pack by a string, and loading must turn it into the very instance
        // held by the shop, not into an equal copy.
        Assert.Same(shop.PackConfigs[0], shop.GetOfferConfigById(1)!.Rewards[0].NoAdsConfig);
        Assert.Same(shop.GetOfferConfigById(1), shop.GetOfferConfigByStoreId("com.offer"));
    }

    /// <summary>
    /// The "kind" value selects the concrete pack type. No store id is set, so a test that needs
    /// one adds it.
    /// </summary>
    private static JObject Pack(string id, int order) => new() { ["kind"] = "NoAdsPromoConfig", ["_internalId"] = id, ["_order"] = order };

    private static JObject StoreId(string platform, string id, string type = "Consumable") =>
        new() { ["_platform"] = platform, ["_storeId"] = id, ["_productType"] = type };

    private static JArray StoreIds(string platform, string id) => new(StoreId(platform, id));

    private static JObject ShopJson(params JObject[] packs)
    {
        // Keeps the minimal shop's other fields and replaces only the packs; without arguments the
        // list is empty.
        var json = (JObject)ConfigFixture.Minimal()["_shopConfig"]!;
        json["_packConfigs"] = new JArray(packs);
        return json;
    }

    /// <summary>
    /// The shop from ShopJson still has a parent in its own tree, and Json.NET clones a token that
    /// already has one. Changes to the JSON must therefore be made before this call, or through the
    /// returned root.
    /// </summary>
    private static JObject Root(JObject shop)
    {
        var root = ConfigFixture.Minimal();
        root["_shopConfig"] = shop;
        return root;
    }

    private static ShopConfig Shop(params JObject[] packs) => ConfigFixture.Load(Root(ShopJson(packs))).ShopConfig;
}
