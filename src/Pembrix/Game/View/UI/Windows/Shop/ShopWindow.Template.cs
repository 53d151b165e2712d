/*
 * Maps the template key a pack names to the builder of its promo widget, and assembles the shop
 * window itself. Build fills the scroll, container and template fields, which have no other
 * source: Create then looks a pack's template up in the map and instantiates it under the
 * container, and Show uses the scroll to move the list. The map compares keys ordinally, so a key
 * that differs only in case finds no template and its pack is left out.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Components;
using Pembrix.Game.View.UI.Windows.Shop.Promo;
using Pembrix.Game.View.UI.Windows.Shop.Promo.ZozEdida;

namespace Pembrix.Game.View.UI.Windows.Shop;

public sealed partial class ShopWindow
{
    /// <summary>The promo widget templates by the key a pack names in its "Template".</summary>
    private static readonly Dictionary<string, SceneTemplate> WidgetTemplates = new(StringComparer.Ordinal)
    {
        [MainBasePromoWidget.TemplateKey] = new SceneTemplate(MainBasePromoWidget.TemplateKey, MainBasePromoWidget.Build),
        [DriversPackPromoWidget.TemplateKey] = new SceneTemplate(DriversPackPromoWidget.TemplateKey, DriversPackPromoWidget.Build),
        [ZozEdidaPromoWidget.TemplateKey] = new SceneTemplate(ZozEdidaPromoWidget.TemplateKey, ZozEdidaPromoWidget.Build),
        [NoAdsPromoWidget.TemplateKey] = new SceneTemplate(NoAdsPromoWidget.TemplateKey, NoAdsPromoWidget.Build),
        [SodaPromoWidget.TemplateKey] = new SceneTemplate(SodaPromoWidget.TemplateKey, SodaPromoWidget.Build),
        [RollingDriversPromoWidget.TemplateKey] = new SceneTemplate(RollingDriversPromoWidget.TemplateKey, RollingDriversPromoWidget.Build),
    };

    private ScrollRect _scroll = null!;
    private Transform _promosContainer = null!;
    private IReadOnlyDictionary<string, SceneTemplate> _widgetTemplates = null!;

    public ScrollRect Scroll => _scroll;

    public Transform PromosContainer => _promosContainer;

    /// <summary>The shop: a tall panel with the scrolling column of promos.</summary>
    public static SceneObject Build()
    {
        var window = MainMenuWindowArea.ScrollingWindow<ShopWindow>(nameof(WindowId.ShopView), "shop_title", "Promos", 24f, out var scroll, out var content);
        var root = window.SceneObject;
        window._scroll = scroll;
        // Create parents each widget here, so this has to be set before CreatePromos runs.
        window._promosContainer = content.Transform;
        window._widgetTemplates = WidgetTemplates;
        // The window leaves Build inactive; Show activates it first, because the layout skips
        // inactive windows.
        root.SetActive(false);
        return root;
    }
}
