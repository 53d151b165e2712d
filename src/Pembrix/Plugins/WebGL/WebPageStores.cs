using Pembrix.Configs.Shop;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The web editions' stores and their hosting page. <see cref="Open"/> starts listening to the
/// page (its calls reach the receivers only through <see cref="WebPageCalls"/>); <see cref="Connect"/>
/// joins the running game's store to the page after each start or reset of the game: the Kovira
/// web store's purchase requests go to the <see cref="Kovira"/> receiver and on to the page, and
/// the Yandex edition's <see cref="YandexStore"/> is made with the shop's products, asks the page
/// for its catalogue and sends its purchases and consumptions to the page.
/// </summary>
public static class WebPageStores
{
    private const string Tag = "[WebPageStores] ";

    // One hosting page per process: it calls the game through static entry points.
    private static WebPageCalls? _calls;

    /// <summary>The hosting page, once opened.</summary>
    public static IWebPageBridge? Page { get; private set; }

    /// <summary>Listens to <paramref name="page"/> from now on, in place of a page opened before.</summary>
    public static void Open(IWebPageBridge page)
    {
        ArgumentNullException.ThrowIfNull(page);
        Close();
        Page = page;
        _calls = new WebPageCalls(page);
    }

    public static void Close()
    {
        _calls?.Dispose();
        _calls = null;
        Page = null;
    }

    /// <summary>Joins the store of <paramref name="game"/> to the page in this build's web edition; nothing elsewhere.</summary>
    public static void Connect(GameSystems game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!PlatformUtils.IsWebEdition)
        {
            return;
        }

        if (PlatformUtils.CurrentDistribution == Distribution.YANDEX)
        {
            ConnectYandex(game.PurchaseSystem, game.ShopSystem);
        }
        else
        {
            ConnectKovira(game.PurchaseSystem);
        }
    }

    /// <summary>The Kovira web store, now or once the purchase system has made it.</summary>
    internal static void ConnectKovira(IPurchaseSystem purchases)
    {
        ArgumentNullException.ThrowIfNull(purchases);
        if (purchases.Store is KoviraWebGLStore store)
        {
            AttachKovira(store);
            return;
        }

        void OnStoreInitialized()
        {
            purchases.OnStoreInitialized -= OnStoreInitialized;
            if (purchases.Store is KoviraWebGLStore made)
            {
                AttachKovira(made);
            }
            else
            {
                Log.Error(Tag + "The Kovira web edition's store is " + (purchases.Store?.GetType().Name ?? "missing") + "; no purchase reaches the page");
            }
        }

        purchases.OnStoreInitialized += OnStoreInitialized;
    }

    /// <summary>Makes the Yandex store with the shop's products (each id once) and starts it with the page's catalogue.</summary>
    internal static YandexStore? ConnectYandex(IPurchaseSystem purchases, IShopSystem shop)
    {
        ArgumentNullException.ThrowIfNull(purchases);
        if (purchases.Store is YandexStore existing)
        {
            return existing;
        }

        if (purchases is not PurchaseSystem system || shop is not ShopSystem shopSystem)
        {
            Log.Error(Tag + "The Yandex store needs the game's own purchase and shop systems");
            return null;
        }

        var products = new List<IStoreProduct>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var product in shopSystem.GetProducts(PromoType.NoAds))
        {
            if (ids.Add(product.StoreId))
            {
                products.Add(product);
            }
            else
            {
                Log.Warning(Tag + "The shop lists " + product.StoreId + " twice; the Yandex store sells it once");
            }
        }

        var yandex = Yandex.Instance;
        if (yandex != null)
        {
            purchases.OnStoreInitialized += yandex.OnStoreInitialized;
        }

        var store = system.UseStore((init, purchase) => new YandexStore(products, init, purchase));
        var page = Page;
        if (page == null)
        {
            Log.Error(Tag + "No hosting page: the Yandex store gets no catalogue and sells nothing");
            return store;
        }

        store.YandexInitPurchase += page.InitYandexPurchase;
        store.YandexConsumePurchase += page.ConsumePurchase;
        store.AsyncInit().Forget();
        if (yandex?.StoreCatalog is { } catalogue)
        {
            store.ExternalInjectCatalog(catalogue);
        }
        else
        {
            page.RequestCatalog();
        }

        return store;
    }

    private static void AttachKovira(KoviraWebGLStore store)
    {
        var kovira = Kovira.Instance;
        if (kovira == null)
        {
            Log.Error(Tag + "No Kovira receiver: the web store's purchases reach no page");
            return;
        }

        if (ReferenceEquals(kovira.store, store))
        {
            return;
        }

        kovira.store = store;
        store.KoviraInitPurchase += kovira.OnInitPurchase;
        Log.Info(Tag + "The Kovira web store sells on the hosting page");
    }
}
