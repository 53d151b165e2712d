/*
 * Builds one page of the drivers pack: title, reward row and buy button. The row starts empty;
 * Setup fills it from the two templates kept here, one for driver cards and one for other rewards.
 * Build sets each field the page's logic depends on, so a page has to be created through it.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

public sealed partial class DriverPromoItem
{
    public const float PageWidth = 920f;
    /// <summary>
    /// From the top, the title takes 0 to 60, the row 70 to 400 and the button 430 to 540, which
    /// leaves 20 at the bottom.
    /// </summary>
    public const float PageHeight = 560f;

    /// <summary>
    /// Shared by all pages, since a template holds only a name and a build method; the tiles
    /// themselves are made in Setup.
    /// </summary>
    private static readonly SceneTemplate EntityTemplate = new(nameof(EntityWidget), EntityWidget.Build);
    private static readonly SceneTemplate DriverTemplate = new(nameof(DriverItemWidget), DriverItemWidget.Build);

    private RectTransform _rootRect = null!;
    private Transform _itemsContainer = null!;
    private SceneTemplate _entityTemplate = null!;
    private SceneTemplate _driverTemplate = null!;
    private Button _buyButton = null!;
    private Text _buyButtonTitle = null!;
    private LocalizationComponent _title = null!;

    /// <summary>A page: the title on top, the rewards in a centred row, the price button at the bottom.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(DriverPromoItem), new RectTransform());
        var rect = UiTheme.RectOf(root);
        rect.SetSize(PageWidth, PageHeight);
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = PageWidth;
        layout.PreferredHeight = PageHeight;
        var titleLabel = UiTheme.Label(root, "Title", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        titleLabel.FontStyle = FontStyle.Bold;
        titleLabel.Wrap = false;
        titleLabel.Overflow = TextOverflow.Shrink;
        titleLabel.RaycastTarget = false;
        UiTheme.RectOf(titleLabel.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(60f).SetPosition(0f, 0f);
        var title = titleLabel.SceneObject.AddComponent<LocalizationComponent>();
        title.TextField = titleLabel;
        var items = UiTheme.Node(root, "Items");
        // The row's height of 330 equals a driver card's height. Three cards with two gaps take 3
        // x 250 + 2 x 20 = 790 of the 920 width.
        UiTheme.RectOf(items).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(PageWidth, 330f).SetPosition(0f, -70f);
        var row = items.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAlignment.Center;
        var buy = UiTheme.Button(root, "BuyButton", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 110f).SetPosition(0f, 20f);
        // Setup writes the store price into the button's own label, which is found by its child
        // name; a renamed child would throw here.
        var price = buy.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        price.Wrap = false;
        price.Overflow = TextOverflow.Shrink;
        // Read once, so that the label's inset and the icon agree: without an icon the price
        // starts at 20, with one at 90.
        var coin = CurrencyArt.StorePriceIcon;
        UiTheme.RectOf(price.SceneObject).Fill(coin == null ? 20f : 90f, 8f, 20f, 8f);
        if (coin != null)
        {
            SceneArt.Icon(buy.SceneObject, "GoldCoin", coin, 54f, 4f, 64f, 64f, Anchors.Left);
        }

        // OnCreation uses the buy button, so it must not run before the assignments below are
        // done.
        var item = root.AddComponent<DriverPromoItem>();
        item._rootRect = rect;
        item._itemsContainer = items.Transform;
        item._entityTemplate = EntityTemplate;
        item._driverTemplate = DriverTemplate;
        item._buyButton = buy;
        item._buyButtonTitle = price;
        item._title = title;
        return root;
    }
}
