/*
 * Builds the widget's object tree and hands its parts to the component. A masked viewport, one
 * page in size, holds a row that widens with its pages; sliding that row sideways brings another
 * page into view. The page and dot containers are left empty here, and CreateProducts fills them
 * from the two templates.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Crates;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

public sealed partial class DriversPackPromoWidget
{
    public const string TemplateKey = "ShopDriversPackWidget";

    /// <summary>
    /// Both templates are static, so every widget built here shares them.
    /// </summary>
    private static readonly SceneTemplate ItemTemplate = new(nameof(DriverPromoItem), DriverPromoItem.Build);
    private static readonly SceneTemplate PageTemplate = new(nameof(DriverPromoPageWidget), DriverPromoPageWidget.Build);

    private RectTransform _itemsContainer = null!;
    private HorizontalLayoutGroup _itemsLayout = null!;
    private Transform _pagesContainer = null!;
    private Swipe _swipe = null!;
    private SceneTemplate _itemTemplate = null!;
    private SceneTemplate _pageTemplate = null!;

    /// <summary>A clipped strip of pages that a horizontal swipe moves, and the dots under it.</summary>
    public static SceneObject Build()
    {
        var root = PromoFrame.Create(TemplateKey, 760f, out var title, out _);
        var viewport = UiTheme.Node(root, "Viewport");
        // Hangs from the top centre, 20 units below the title area.
        UiTheme.RectOf(viewport).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(DriverPromoItem.PageWidth, DriverPromoItem.PageHeight).SetPosition(0f, -PromoFrame.TitleHeight - 20f);
        viewport.AddComponent<RectMask>();
        var hit = viewport.AddComponent<Image>();
        // The image is fully transparent: it gives the viewport an area for the swipe detector
        // without covering the pages.
        hit.Color = Pembrix.Engine.Rendering.Color.Clear;
        var swipe = viewport.AddComponent<Swipe>();
        swipe.HorizontalSwipes = true;
        var items = UiTheme.Node(viewport, "Items");
        var itemsRect = UiTheme.RectOf(items);
        // Anchor and pivot are both top left, so position 0 shows the first page and a negative x
        // moves later pages in. SelectPromo counts on this.
        itemsRect.SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(DriverPromoItem.PageWidth, DriverPromoItem.PageHeight);
        var row = items.AddComponent<HorizontalLayoutGroup>();
        // SelectPromo reads this spacing back from the layout, so changing it here keeps the page
        // offsets right.
        row.Spacing = 40f;
        items.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var pages = UiTheme.Node(root, "Pages");
        UiTheme.RectOf(pages).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(600f, 40f).SetPosition(0f, 34f);
        var dots = pages.AddComponent<HorizontalLayoutGroup>();
        dots.Spacing = 22f;
        dots.ChildAlignment = TextAlignment.Center;
        var widget = root.AddComponent<DriversPackPromoWidget>();
        widget.Category = ShopProductCategory.DriversPackPromo;
        widget._title = title;
        widget._itemsContainer = itemsRect;
        widget._itemsLayout = row;
        widget._pagesContainer = pages.Transform;
        widget._swipe = swipe;
        widget._itemTemplate = ItemTemplate;
        widget._pageTemplate = PageTemplate;
        return root;
    }
}
