/*
 * Opens the offer window once the store is ready. Show polls the purchase system, opens the
 * window, lets ShowOfferPanel choose a layout by price and show the offer in it, and then reports
 * the showing to analytics. The price is read from the shop system after the wait. Panels are
 * cached by layout name and reused until Dispose, and the panel shown receives a callback that
 * closes this window.
 */
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

/// <summary>
/// Window 23: the running offer in the layout its price asks for (under 10, or 10 and more). The
/// window waits a few seconds at most for the store; without one it closes again.
/// </summary>
public sealed partial class SpecialOffersWindow : AbstractWindow
{
    /// <summary>
    /// Counted in steps of 0.25 s, so the window gives up after 40 waits.
    /// </summary>
    public const float StoreWaitSeconds = 10f;
    public const string ShowEventName = "special_offer_show";

    /// <summary>
    /// The window owns these panels: GetOfferView adds them and Dispose disposes them.
    /// </summary>
    private readonly Dictionary<string, SpecialOfferPanel> _panelsCache = new(StringComparer.Ordinal);
    private readonly Action _closeCallback;
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IShopSystem _shopSystem = null!;
    private IAnalyticsSystem _analyticsSystem = null!;
    private IPurchaseSystem _purchaseSystem = null!;
    /// <summary>
    /// Null until an offer has been shown; it then keeps the last panel, also after closing.
    /// </summary>
    private SpecialOfferPanel? _currentPanel;
    private SpecialOffersWindowParams? _context;

    public SpecialOffersWindow() => _closeCallback = CloseCallback;

    public SpecialOfferPanel? CurrentPanel => _currentPanel;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, IShopSystem shopSystem, IAnalyticsSystem analyticsSystem, IPurchaseSystem purchaseSystem)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _shopSystem = shopSystem;
        _analyticsSystem = analyticsSystem;
        _purchaseSystem = purchaseSystem;
    }

    /// <summary>The layout of an offer priced <paramref name="purePrice"/>: the small one strictly below 10.</summary>
    public static string GetOfferViewName(float purePrice) =>
        purePrice < 10f ? GameConstants.SpecialOffers.VIEW_10_NAME : GameConstants.SpecialOffers.VIEW_10_PLUS_NAME;

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        var waited = 0f;
        while (!_purchaseSystem.IsInitialized)
        {
            if (waited >= StoreWaitSeconds)
            {
                // A store that never comes would leave the window opening for ever.
                Log.Warning("[SpecialOffersWindow] The store is not ready after " + StoreWaitSeconds + " s; the offer is not shown");
                await base.Show(windowParams);
                // Not awaited: the close has to follow the end of this opening, and waiting for it
                // here would hold that end back. The return also skips the panel and the analytics
                // events.
                CloseOnceShown().Forget();
                return;
            }

            // Runs on real time, so a paused game with time scale 0 does not stretch the wait.
            await EngineAsync.Delay(0.25f, ignoreTimeScale: true);
            waited += 0.25f;
        }

        await base.Show(windowParams);
        _context = windowParams as SpecialOffersWindowParams;
        // Parameters of another type, or without an offer, leave the window open with no panel
        // shown by this call and no event sent.
        if (_context?.Offer == null)
        {
            return;
        }

        await ShowOfferPanel();
        var storeId = _context.Offer.StoreId ?? string.Empty;
        // Once per opening (the panel sends nothing of its own).
        _analyticsSystem.SendAppFlyerPurchaseEvent(ShowEventName, new Dictionary<string, string> { ["offer"] = storeId }, false);
        _analyticsSystem.SendEvent(ShowEventName, storeId);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        if (_currentPanel != null)
        {
            // The panel finishes closing before the window around it starts to.
            await _currentPanel.Close();
        }

        await base.Close(windowParams);
    }

    public override void Dispose()
    {
        foreach (var panel in _panelsCache.Values)
        {
            // The panels hang under this window's Transform and may already be destroyed along
            // with it; those are passed over.
            if (!panel.IsDestroyed)
            {
                panel.Dispose();
            }
        }

        _panelsCache.Clear();
        base.Dispose();
    }

    private async Task ShowOfferPanel()
    {
        var panel = await GetOfferView();
        if (panel == null)
        {
            return;
        }

        _currentPanel = panel;
        await panel.Show(new SpecialOfferPanel.Params(_context!.Offer, _closeCallback));
    }

    private async Task<SpecialOfferPanel?> GetOfferView()
    {
        // A price of 9.99 gives the small layout, 10 the larger one. Two offers on the same side
        // of 10 share one cached panel, which is shown again with the new offer.
        var name = GetOfferViewName(_shopSystem.GetPurePriceByStoreId(_context!.Offer.StoreId ?? string.Empty, ProductType.Consumable));
        if (_panelsCache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var panel = await _sceneObjectSystem.InstantiateByAddress<SpecialOfferPanel>(name, Transform, false);
        // Stays hidden until ShowOfferPanel shows it with its offer.
        panel.SceneObject.SetActive(false);
        _panelsCache[name] = panel;
        return panel;
    }

    private void CloseCallback() => WindowsManager.Close(WindowId.SpecialOffersWindow);

    /// <summary>Closes the window once its opening has ended; a close asked during the opening is refused.</summary>
    private async Task CloseOnceShown()
    {
        // One frame lets Show return to its caller before the close is asked for.
        await EngineAsync.NextFrame();
        CloseCallback();
    }
}
