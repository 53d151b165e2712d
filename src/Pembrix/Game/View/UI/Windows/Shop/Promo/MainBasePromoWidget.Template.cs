/*
 * Builds the main base offer's object tree and hands its parts to the component. The promo frame
 * supplies the background and title; below them lie a row for entities, a column for modifiers and
 * a buy button. Both containers and the price label are only placed here, and no click listener is
 * added, so content and behaviour must come from the component.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

public sealed partial class MainBasePromoWidget
{
    public const string TemplateKey = "ShopMainBaseWidget";

    /// <summary>
    /// Static templates, shared by all widgets built here; each one creates a single entry of its
    /// container.
    /// </summary>
    private static readonly SceneTemplate EntityTemplate = new(nameof(EntityWidget), EntityWidget.Build);
    private static readonly SceneTemplate ModifierTemplate = new(nameof(TextValueWidget), TextValueWidget.Build);

    private LocalizationComponent _title = null!;
    private Transform _entitiesContainer = null!;
    private Transform _modifiersContainer = null!;
    private Button _buyButton = null!;
    private Text _buyLabel = null!;
    private SceneTemplate _entityTemplate = null!;
    private SceneTemplate _modifierTemplate = null!;

    /// <summary>The building and its reward on the left, the level's modifiers on the right, the price at the bottom.</summary>
    public static SceneObject Build()
    {
        var root = PromoFrame.Create(TemplateKey, 560f, out var title, out _);
        var entities = UiTheme.Node(root, "Entities");
        // Starts 24 units from the left edge and 110 below the top. The modifiers column mirrors
        // it on the right, with the same height, so the two line up.
        UiTheme.RectOf(entities).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(500f, 240f).SetPosition(24f, -110f);
        var row = entities.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = TextAlignment.Center;
        var modifiers = UiTheme.Node(root, "Modifiers");
        UiTheme.RectOf(modifiers).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(400f, 240f).SetPosition(-24f, -110f);
        var column = modifiers.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18f;
        // Stretches each modifier to the full width of the column.
        column.ChildForceExpandWidth = true;
        column.ChildAlignment = TextAlignment.Center;
        // The button and its price label come back separately, because the widget keeps both: one
        // for clicks, one for the text.
        var buy = PromoFrame.PriceButton(root, "BuyButton", 460f, out var price, CurrencyArt.StorePriceIcon);
        UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetPosition(0f, 30f);
        var widget = root.AddComponent<MainBasePromoWidget>();
        widget.Category = ShopProductCategory.MainBasePromo;
        // These fields are private and null until set here, so a widget must be created through
        // Build rather than by adding the component alone.
        widget._title = title;
        widget._entitiesContainer = entities.Transform;
        widget._modifiersContainer = modifiers.Transform;
        widget._buyButton = buy;
        widget._buyLabel = price;
        widget._entityTemplate = EntityTemplate;
        widget._modifierTemplate = ModifierTemplate;
        return root;
    }
}
