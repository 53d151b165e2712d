using Pembrix.Configs.Shop;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Windows.Shop;

/// <summary>
/// The base of every promo widget of the shop: it carries its category (set by its template),
/// takes its pack through <see cref="SetupWithConfig"/> and builds its content in <see cref="OnInitialized"/>.
/// </summary>
public abstract class AbstractPromoWidget<TConfigType> : ViewWithUpdate, IPromoTemplateWidget
    where TConfigType : PromoPackConfig
{
    private RectTransform? _widgetRect;

    /// <summary>Set by the widget's template, never by code.</summary>
    public ShopProductCategory Category { get; set; }

    public RectTransform WidgetRect => _widgetRect ??= (RectTransform)Transform;

    /// <summary>The pack the widget shows; set by <see cref="SetupWithConfig"/>.</summary>
    public TConfigType Config { get; private set; } = null!;

    /// <summary>Stores the pack (of the widget's own record type, else a cast error), builds the content and returns the widget.</summary>
    public IPromoTemplateWidget SetupWithConfig(IPromoConfig config)
    {
        Config = (TConfigType)config;
        OnInitialized();
        return this;
    }

    public override void UpdateViewState()
    {
    }

    public virtual void Sync()
    {
    }

    public virtual void TryUpdateAfterPurchase(string storeId)
    {
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _widgetRect = (RectTransform)Transform;
    }

    protected abstract void OnInitialized();
}
