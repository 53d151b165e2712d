using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Desktop;

/// <summary>
/// The script's <c>buy STORE_ID</c>: starts the purchase of a special offer or a shop pack as its
/// buy button would, with the product's rewards. It only asks: the edition's store then shows its
/// payment sheet, and nothing is granted unless the player (or the script) presses Buy there.
/// </summary>
internal static class PurchaseScriptActions
{
    public static void RegisterWith(ScriptRunner runner, GameContainer root) => runner.Register("buy", storeId => Buy(root, storeId));

    private static Task<bool> Buy(GameContainer root, string storeId)
    {
        var game = root.Game;
        if (game == null || string.IsNullOrWhiteSpace(storeId))
        {
            Log.Error("[Script] buy needs a running game and a store id");
            return Task.FromResult(false);
        }

        storeId = storeId.Trim();
        var product = ShopProduct.Find(game.ConfigSystem.Config.ShopConfig, storeId);
        if (product == null || product.SoldInContext)
        {
            Log.Error("[Script] No special offer or pack sells " + storeId);
            return Task.FromResult(false);
        }

        Log.Info((product.PromoType == Configs.Shop.PromoType.SpecialOffers ? "[Script] Buying the special offer " : "[Script] Buying the pack ") + storeId);
        var rewards = product.Rewards;
        game.ShopSystem.Buy(storeId, product.PromoType, product.ProductType, () => rewards);
        return Task.FromResult(true);
    }
}
