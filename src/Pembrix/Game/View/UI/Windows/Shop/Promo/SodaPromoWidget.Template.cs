/*
 * Builds the scene tree of the Soda row: the promo frame and an empty, centred horizontal
 * container. The packs are added later by the other half of the class, which uses the container
 * and template stored here.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

public sealed partial class SodaPromoWidget
{
    public const string TemplateKey = "ShopSodaWidget";

    /// <summary>
    /// Shared by the built widgets and handed to each through _itemTemplate.
    /// </summary>
    private static readonly SceneTemplate ItemTemplate = new(nameof(SodaItemPackWidget), SodaItemPackWidget.Build);

    private LocalizationComponent _title = null!;
    private Transform _entitiesContainer = null!;
    private SceneTemplate _itemTemplate = null!;

    /// <summary>The title and a centred row of packs.</summary>
    public static SceneObject Build()
    {
        var root = PromoFrame.Create(TemplateKey, 520f, out var title, out _);
        var entities = UiTheme.Node(root, "Entities");
        // The container starts at -84 - 24 = -108. Its height comes from ItemPackWidget, although
        // the packs are SodaItemPackWidget, so a change of that constant also changes this row.
        UiTheme.RectOf(entities).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(ItemPackWidget.Height).SetPosition(0f, -PromoFrame.TitleHeight - 24f);
        var row = entities.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAlignment.Center;
        var widget = root.AddComponent<SodaPromoWidget>();
        widget.Category = ShopProductCategory.SodaPromo;
        widget._title = title;
        widget._entitiesContainer = entities.Transform;
        widget._itemTemplate = ItemTemplate;
        return root;
    }
}
