using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Sdk.WebPage;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The hosting page of a web edition on the desktop: the SDK's stand-in page, drawn in the window,
/// selling the products the game's shop registers with its store at the prices of the shop configuration (the
/// Kovira page in gold, the Yandex page at the store price). Its answers come back as page calls,
/// so they pass the same checks as a real page's (<see cref="WebPageCalls"/>). The desktop keeps
/// the save on the device, so the page keeps none and hands none over.
/// </summary>
public sealed class DesktopHostingPage : IWebPageBridge
{
    public const string KoviraCurrency = "gold";
    public const string YandexCurrency = "USD";

    private readonly HostingPage _page;

    public DesktopHostingPage(HostingPage page)
    {
        _page = page ?? throw new ArgumentNullException(nameof(page));
        _page.Called += (receiver, method, argument) => PageCalled?.Invoke(receiver, method, argument);
    }

    public event Action<string, string>? SaveHandedOver
    {
        add { }
        remove { }
    }

    public event Action<string, string, string?>? PageCalled;

    public HostingPage Page => _page;

    /// <summary>The page of this build's web edition, selling the running game's products.</summary>
    public static DesktopHostingPage ForEdition(bool yandex, AppSettings settings, GameContainer root)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(root);
        return new DesktopHostingPage(new HostingPage(yandex ? YandexCurrency : KoviraCurrency, () => Catalogue(root, yandex), settings.WebPageFailedPurchases, style: UiTheme.Style));
    }

    /// <summary>What the page sells: each product the running game's shop registers that has a price, titled in the player's language.</summary>
    public static IReadOnlyList<WebPageProduct> Catalogue(GameContainer root, bool yandex)
    {
        var game = root.Game;
        if (game?.ShopSystem is not ShopSystem shop)
        {
            return Array.Empty<WebPageProduct>();
        }

        var config = game.ConfigSystem.Config.ShopConfig;
        var localizations = root.Core?.LocalizationsSystem;
        var products = shop.GetProducts(PromoType.NoAds);
        var result = new List<WebPageProduct>(products.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < products.Count; i++)
        {
            var id = products[i].StoreId;
            if (id.Length == 0 || !seen.Add(id) || !config.PricesMap.TryGetValue(id, out var price))
            {
                continue;
            }

            var key = config.GetProductLocaleKey(id);
            var title = key.Length > 0 && localizations != null ? localizations.GetLocalizedString(key) : id;
            result.Add(new WebPageProduct(id, title, yandex ? (decimal)price.Price : price.KoviraPrice));
        }

        return result;
    }

    public void KeepSave(string json)
    {
    }

    public void InitPurchase(PaymentObject payment)
    {
        ArgumentNullException.ThrowIfNull(payment);
        _page.OpenPayment(payment.skuId, nameof(Kovira), nameof(Kovira.KoviraExternalPurchaseResult));
    }

    public void RequestCatalog() => _page.SendCatalogue(nameof(Yandex), nameof(Yandex.ExternalReceiveCatalog));

    public void InitYandexPurchase(string purchaseJson)
    {
        var id = string.Empty;
        try
        {
            id = JObject.Parse(purchaseJson ?? string.Empty).Value<string>("storeID") ?? string.Empty;
        }
        catch (JsonException ex)
        {
            Log.Warning("[HostingPage] The purchase request cannot be read: " + ex.Message);
        }

        _page.OpenPayment(id, nameof(Yandex), nameof(Yandex.ExternalPurchaseResult));
    }

    public void ConsumePurchase(string purchaseToken) => _page.Consume(purchaseToken);
}
