/*
 * Builds the scene tree of the ZozEdida row: the promo frame and an empty grid of Columns cells
 * per line. The layout element is kept, unlike in the other promo templates, because CreateWidgets
 * changes the row's height to suit the number of packs.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo.ZozEdida;

public sealed partial class ZozEdidaPromoWidget
{
    public const string TemplateKey = "ShopVodAzezWidget";

    private const float PackSpacing = 20f;

    private static readonly SceneTemplate PackTemplate = new(nameof(ItemPackWidget), ItemPackWidget.Build);

    private LocalizationComponent _title = null!;
    private Transform _entitiesContainer = null!;
    private LayoutElement _layout = null!;
    private SceneTemplate _packTemplate = null!;

    /// <summary>The title and a grid of packs, three a row; the row grows with the packs.</summary>
    public static SceneObject Build()
    {
        // The height of 900 is only a start value; CreateWidgets overwrites the preferred height.
        var root = PromoFrame.Create(TemplateKey, 900f, out var title, out var layout);
        var entities = UiTheme.Node(root, "Entities");
        // The grid is inset by 84 + 24 = 108 at the title and 20 at the other edges, so it
        // stretches with the row.
        UiTheme.RectOf(entities).Fill(20f, 20f, 20f, PromoFrame.TitleHeight + 24f);
        var grid = entities.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ItemPackWidget.Width, ItemPackWidget.Height);
        // CreateWidgets uses the same PackSpacing in its height sum, so the two stay in step.
        grid.Spacing = new Vector2(PackSpacing, PackSpacing);
        grid.ColumnCount = Columns;
        grid.ChildAlignment = TextAlignment.Top;
        var widget = root.AddComponent<ZozEdidaPromoWidget>();
        widget.Category = ShopProductCategory.ZozEdidaPromo;
        widget._title = title;
        widget._entitiesContainer = entities.Transform;
        widget._layout = layout;
        widget._packTemplate = PackTemplate;
        return root;
    }
}
