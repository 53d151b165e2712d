using System.Numerics;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Shop.Promo;
using Pembrix.Game.View.UI.Windows.Shop.Promo.ZozEdida;

namespace Pembrix.Game.View.UI.Windows.Shop;

/// <summary>
/// Window 8: one promo widget per pack of the shop, built once as soon as the store is ready and
/// kept for the window's life. Every show only moves the list (to a category, or to the top); after
/// every successful purchase each widget is synced and told the store id.
/// </summary>
public sealed partial class ShopWindow : AbstractWindow
{
    private readonly List<IPromoTemplateWidget> _widgets = new();
    private IShopSystem _shopSystem = null!;
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IPurchaseSystem _purchaseSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private bool _built;

    /// <summary>The created widgets in creation order.</summary>
    public IReadOnlyList<IPromoTemplateWidget> Widgets => _widgets;

    /// <summary>The edition flag that lets the no-ads pack in; tests set others.</summary>
    internal bool UseNoAds { get; set; } = ApplicationConstants.UseNoAds;

    [Inject]
    public void Inject(IShopSystem shopSystem, ISceneObjectSystem sceneObjectSystem, IPurchaseSystem purchaseSystem, IWindowsManager windowsManager)
    {
        _shopSystem = shopSystem;
        _sceneObjectSystem = sceneObjectSystem;
        _purchaseSystem = purchaseSystem;
        _windowsManager = windowsManager;
    }

    /// <summary>Builds one widget per eligible pack, in the shop's order; a second call builds nothing.</summary>
    public void CreatePromos()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        var shop = _shopSystem;
        Subscriptions.On<Action<PromoType, ProductType, string>>(h => shop.OnPromoPurchased += h, h => shop.OnPromoPurchased -= h, HandlePromoPurchased);
        var promos = _shopSystem.Promos;
        for (var i = 0; i < promos.Count; i++)
        {
            var widget = TryCreate(promos[i]);
            if (widget != null)
            {
                _widgets.Add(widget);
            }
        }
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        var shopParams = (Params?)windowParams;
        if (!SceneObject.ActiveSelf)
        {
            // The list's rows are placed by the layout, which skips an inactive window.
            SceneObject.SetActive(true);
        }

        if (!_built && _purchaseSystem.IsInitialized)
        {
            // A window that lay inactive since its creation starts with this show: the list is there for it.
            CreatePromos();
        }

        Engine?.Ui.UpdateLayout();
        var content = _scroll.Content;
        if (shopParams != null && shopParams.Category != ShopProductCategory.None)
        {
            var y = 0f;
            var widget = FindWidget(shopParams.Category);
            if (widget is Component component && component.IsAlive())
            {
                y = MathF.Abs(widget.WidgetRect.AnchoredPosition.Y);
            }

            if (content != null)
            {
                _scroll.StopMovement();
                content.LocalPosition = new Vector3(content.LocalPosition.X, y, 0f);
            }
        }
        else
        {
            _scroll.StopMovement();
            _scroll.NormalizedPosition = new Vector2(0f, 1f);
        }

        await base.Show(windowParams);
    }

    public override Task Close(AbstractWindowParams? windowParams) => base.Close(windowParams);

    /// <summary>Closes the not-enough dialog, for a button of the window that leads back to it.</summary>
    public void CloseNotEnoughRelicsView() => _windowsManager.Close(WindowId.NotEnoughResourcesView);

    public override void Dispose()
    {
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        if (_purchaseSystem.IsInitialized)
        {
            CreatePromos();
            return;
        }

        var purchases = _purchaseSystem;
        Subscriptions.On<Action>(h => purchases.OnStoreInitialized += h, h => purchases.OnStoreInitialized -= h, HandleStoreInitialized);
    }

    /// <summary>The store became ready (again): the widgets there are synced, and built when there are none yet.</summary>
    private void HandleStoreInitialized()
    {
        for (var i = 0; i < _widgets.Count; i++)
        {
            _widgets[i].Sync();
        }

        CreatePromos();
    }

    private void HandlePromoPurchased(PromoType promoType, ProductType productType, string storeId)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ShopWindow] handle promo purchased : {0}: {1}", storeId, productType));
        for (var i = 0; i < _widgets.Count; i++)
        {
            _widgets[i].Sync();
            _widgets[i].TryUpdateAfterPurchase(storeId);
        }
    }

    private IPromoTemplateWidget? FindWidget(ShopProductCategory category)
    {
        for (var i = 0; i < _widgets.Count; i++)
        {
            if (_widgets[i].Category == category)
            {
                return _widgets[i];
            }
        }

        return null;
    }

    private IPromoTemplateWidget? TryCreate(PromoPackConfig pack)
    {
        switch (pack.Type)
        {
            case PromoType.MainBase:
                return Create<MainBasePromoWidget>(pack);
            case PromoType.DriversPack:
                return Create<DriversPackPromoWidget>(pack);
            case PromoType.VodAzez:
                return string.IsNullOrEmpty(pack.Template) ? null : Create<ZozEdidaPromoWidget>(pack);
            case PromoType.NoAds:
                return UseNoAds ? Create<NoAdsPromoWidget>(pack) : null;
            case PromoType.Soda:
                return Create<SodaPromoWidget>(pack);
            case PromoType.RollingDrivers:
                return Create<RollingDriversPromoWidget>(pack);
            default:
                return null;
        }
    }

    private IPromoTemplateWidget? Create<T>(PromoPackConfig pack)
        where T : class, IPromoTemplateWidget
    {
        if (!_widgetTemplates.TryGetValue(pack.Template, out var template))
        {
            Log.Error("[ShopWindow] pack " + pack.InternalId + " names the widget template '" + pack.Template + "', which the shop does not have; the pack is left out");
            return null;
        }

        T? widget = null;
        try
        {
            widget = _sceneObjectSystem.Instantiate<T>(template, _promosContainer, false);
            return widget switch
            {
                MainBasePromoWidget w => w.SetupWithConfig(pack),
                DriversPackPromoWidget w => w.SetupWithConfig(pack),
                ZozEdidaPromoWidget w => w.SetupWithConfig(pack),
                NoAdsPromoWidget w => w.SetupWithConfig(pack),
                SodaPromoWidget w => w.SetupWithConfig(pack),
                RollingDriversPromoWidget w => w.SetupWithConfig(pack),
                _ => widget,
            };
        }
        catch (Exception ex)
        {
            // A pack the widget cannot show (a record of another kind, a broken reward list) costs that pack only.
            Log.Exception("[ShopWindow] the widget of pack " + pack.InternalId + " could not be built", ex);
            if (widget is Component component && component.IsAlive())
            {
                component.SceneObject.Destroy();
            }

            return null;
        }
    }
}
