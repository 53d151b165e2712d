using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Desktop;

/// <summary>
/// The script's <c>buy STORE_ID</c>: starts the purchase of a special offer or a shop pack as its
/// buy button would, with the product's rewards. It only asks: the edition's store then shows its
/// payment sheet, and nothing is granted unless the player (or the script) presses Buy there.
/// </summary>
internal static class PurchaseScriptActions
{
    public static void RegisterWith(ScriptRunner runner) => runner.Register("buy", Buy);

    private static Task<bool> Buy(string storeId)
    {
        var game = GameContainer.I.Game;
        if (game == null || string.IsNullOrWhiteSpace(storeId))
        {
            Log.Error("[Script] buy needs a running game and a store id");
            return Task.FromResult(false);
        }

        storeId = storeId.Trim();
        var shopConfig = game.ConfigSystem.Config.ShopConfig;
        var offer = shopConfig.GetOfferConfigByStoreId(storeId);
        if (offer != null)
        {
            var rewards = new List<EntityAmountConfig>();
            for (var i = 0; i < offer.Rewards.Count; i++)
            {
                if (offer.Rewards[i].EntityAmountConfig is { } amount)
                {
                    rewards.Add(amount);
                }
                else if (offer.Rewards[i].NoAdsConfig?.Reward is { } noAds)
                {
                    rewards.Add(noAds);
                }
            }

            Log.Info("[Script] Buying the special offer " + storeId);
            game.ShopSystem.Buy(storeId, PromoType.SpecialOffers, offer.GetStoreConfig().ProductType, () => rewards);
            return Task.FromResult(true);
        }

        var packs = shopConfig.PackConfigs;
        for (var i = 0; i < packs.Count; i++)
        {
            var ids = packs[i].GetStoreIds();
            for (var s = 0; s < ids.Count; s++)
            {
                if (string.Equals(ids[s].StoreId, storeId, StringComparison.Ordinal))
                {
                    var pack = packs[i];
                    Log.Info("[Script] Buying the pack " + storeId);
                    game.ShopSystem.Buy(storeId, pack.Type, ids[s].ProductType, pack is ZozEdidaPromoConfig vodAzez ? () => InnerRewards(vodAzez, storeId) : pack.GetRewards);
                    return Task.FromResult(true);
                }
            }
        }

        Log.Error("[Script] No special offer or pack sells " + storeId);
        return Task.FromResult(false);
    }

    /// <summary>What one product of the VodAzez pack gives, as its shop widget buys it.</summary>
    private static IReadOnlyList<EntityAmountConfig> InnerRewards(ZozEdidaPromoConfig pack, string storeId)
    {
        for (var i = 0; i < pack.InnerProducts.Count; i++)
        {
            var product = pack.InnerProducts[i];
            if (string.Equals(product.GetStoreId(), storeId, StringComparison.Ordinal) && product.EntityAmount is { } amount)
            {
                return new[] { amount };
            }
        }

        return Array.Empty<EntityAmountConfig>();
    }
}
