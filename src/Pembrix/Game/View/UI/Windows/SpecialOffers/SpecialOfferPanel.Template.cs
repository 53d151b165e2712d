/*
 * Builds both sizes of the special offer window in code. BuildSmall and BuildLarge call one Build
 * with different size, ribbon colour and number of reward tiles, and only the large one gets a
 * second reward layout. Build creates the parts from top to bottom, then adds the
 * SpecialOfferPanel component and hands them over through its private fields. Localized and
 * Rewards are helpers that return a ready component for the panel to keep. The root is returned
 * inactive, so whoever shows the window has to activate it.
 */
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

/// <summary>The two offer layouts: a small card for offers under 10 and a grand one with a driver row for the others.</summary>
public sealed partial class SpecialOfferPanel
{
    private LocalizationComponent _titleField = null!;
    private LocalizationComponent _subtitleField = null!;
    /// <summary>
    /// The box around the old price and its strike line; hiding it hides both together.
    /// </summary>
    private SceneObject? _oldPriceCont;
    private Text _oldPriceField = null!;
    private PurchaseComponent _purchaseComponent = null!;
    private TimerComponent _timerComponent = null!;
    private SpecialOfferRewardsPanel _specialOfferRewardsPanel = null!;
    /// <summary>
    /// Null in the small card; when it is set, SetRewards picks one of the two layouts for each
    /// offer.
    /// </summary>
    private SpecialOfferRewardsPanel? _specialOfferRewardsPanelV2;
    private SceneObject? _noAdsCont;
    private Button _closeButton = null!;

    /// <summary>"SpecialOffersView_10": one row of three rewards.</summary>
    public static SceneObject BuildSmall() => Build(GameConstants.SpecialOffers.VIEW_10_NAME, 1000f, 1320f, UiTheme.Secondary, 3, withSecondLayout: false);

    /// <summary>"SpecialOffersView_10Plus": a driver layout and a layout of up to six rewards.</summary>
    public static SceneObject BuildLarge() => Build(GameConstants.SpecialOffers.VIEW_10_PLUS_NAME, 1000f, 1560f, UiTheme.Header, 6, withSecondLayout: true);

    private static SceneObject Build(string name, float width, float height, Color ribbon, int views, bool withSecondLayout)
    {
        var root = new SceneObject(name, new RectTransform());
        UiTheme.RectOf(root).SetAnchors(Anchors.Center).SetSize(width, height);
        var back = root.AddComponent<Image>();
        back.Style(UiTheme.Panel, 44f, UiTheme.PanelEdge);

        var banner = SceneArt.Shape(root, "Banner", ribbon, 0f, -20f, width - 40f, 200f, 36f, ImageShape.Rectangle, Anchors.Top);
        // With the pivot on the top edge the banner runs from 20 to 220 below the panel's top,
        // which leaves 20 before the timer at 240.
        UiTheme.RectOf(banner.SceneObject).SetPivot(0.5f, 1f);
        var title = UiTheme.Label(banner.SceneObject, "Title", string.Empty, UiTheme.TitleSize * 0.9f, UiTheme.Light);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = UiTheme.TextShadow;
        title.Overflow = TextOverflow.Shrink;
        // The insets run left, bottom, right, top. In the 200-high banner the title takes 80 to
        // 190 from the bottom and the subtitle 14 to 80, so they meet without overlapping. The
        // right inset of 140 keeps both clear of the close button: the text ends 160 from the
        // panel's right edge and the button begins at 136.
        UiTheme.RectOf(title.SceneObject).Fill(40f, 80f, 140f, 10f);
        var subtitle = UiTheme.Label(banner.SceneObject, "Subtitle", string.Empty, UiTheme.SmallSize, UiTheme.Light);
        subtitle.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(subtitle.SceneObject).Fill(40f, 14f, 140f, 120f);

        var close = UiTheme.Button(root, "Close", "✖", ButtonStyle.Danger);
        UiTheme.RectOf(close.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(96f, 96f).SetPosition(-40f, -40f);

        var timerPlate = UiTheme.PanelImage(root, "Timer");
        timerPlate.Color = UiTheme.Backdrop;
        UiTheme.RectOf(timerPlate.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(420f, 90f).SetPosition(0f, -240f);
        var time = UiTheme.Label(timerPlate.SceneObject, "Time", string.Empty, UiTheme.BodySize, UiTheme.Light);
        time.FontStyle = FontStyle.Bold;
        time.Wrap = false;
        UiTheme.RectOf(time.SceneObject).Fill(10f, 0f, 10f, 0f);
        var timer = timerPlate.SceneObject.AddComponent<TimerComponent>();
        timer.TimeView = time;

        // The rewards start 360 below the top, 30 under the timer, and the height less 720 leaves
        // 360 free beneath them: 600 of 1320 in the small card, 840 of 1560 in the large one. That
        // strip holds the button, from 60 to 210 above the bottom, and the old price, from 230 to
        // 300.
        var rewards = Rewards(root, "Rewards", views, -360f, height - 720f);
        SpecialOfferRewardsPanel? second = null;
        if (withSecondLayout)
        {
            second = Rewards(root, "RewardsV2", views, -360f, height - 720f);
            // Both layouts fill the same area, so only one may be active; the first stays on until
            // SetRewards chooses.
            second.SceneObject.SetActive(false);
        }

        var oldPrice = UiTheme.Node(root, "OldPrice");
        UiTheme.RectOf(oldPrice).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 70f).SetPosition(0f, 230f);
        var oldText = UiTheme.Label(oldPrice, "Text", string.Empty, UiTheme.BodySize, UiTheme.InkSoft);
        UiTheme.RectOf(oldText.SceneObject).Fill();
        // A level line through the figures: the UI draws rectangles upright, and a turned one would fill its whole bounding box over the text.
        SceneArt.Shape(oldPrice, "Strike", UiTheme.Danger, 0f, 0f, 240f, 5f, 2.5f);
        // Hidden until SetOldPrice has a text to show.
        oldPrice.SetActive(false);

        var buy = UiTheme.Button(root, "BuyButton", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(560f, 150f).SetPosition(0f, 60f);
        // The price text is found by the name "Label" that the button gives its child; the
        // purchase component then gets both the button and this text.
        var price = buy.SceneObject.Find("Label")!.GetComponent<Text>()!;
        var purchase = buy.SceneObject.AddComponent<PurchaseComponent>();
        purchase.PurchaseButton = buy;
        purchase.PriceView = price;

        var noAds = UiTheme.Node(root, "NoAds");
        UiTheme.RectOf(noAds).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(150f, 150f).SetPosition(40f, 60f);
        SceneArt.Icon(noAds, "Badge", "icon_no_ads", 0f, 0f, 150f, 150f);
        // The badge stays off until SetNoAdsCont finds a reward that removes ads.
        noAds.SetActive(false);

        var panel = root.AddComponent<SpecialOfferPanel>();
        panel._titleField = Localized(title);
        panel._subtitleField = Localized(subtitle);
        panel._oldPriceCont = oldPrice;
        panel._oldPriceField = oldText;
        panel._purchaseComponent = purchase;
        panel._timerComponent = timer;
        panel._specialOfferRewardsPanel = rewards;
        panel._specialOfferRewardsPanelV2 = second;
        panel._noAdsCont = noAds;
        panel._closeButton = close;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Puts the component on the text's own object and points it back at that text, so the panel
    /// can set a title by its key alone.
    /// </summary>
    private static LocalizationComponent Localized(Text text)
    {
        var component = text.SceneObject.AddComponent<LocalizationComponent>();
        component.TextField = text;
        return component;
    }

    /// <summary>
    /// Creates a stretched strip with a three-column grid and all its reward tiles up front. A
    /// count of 3 gives one row and 6 gives two, so a higher count also needs a taller strip.
    /// </summary>
    private static SpecialOfferRewardsPanel Rewards(SceneObject root, string name, int count, float top, float height)
    {
        var node = UiTheme.Node(root, name);
        UiTheme.RectOf(node).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(height).SetPosition(0f, top);
        var grid = node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new System.Numerics.Vector2(SpecialOffersRewardView.Width, SpecialOffersRewardView.Height);
        grid.Spacing = new System.Numerics.Vector2(24f, 24f);
        grid.ColumnCount = 3;
        grid.Padding = (60f, 60f, 0f, 0f);
        var views = new SpecialOffersRewardView[count];
        for (var i = 0; i < count; i++)
        {
            views[i] = SpecialOffersRewardView.Build(node, "Reward" + i);
            // Tiles start hidden, so none shows before the rewards panel is given an offer.
            views[i].SceneObject.SetActive(false);
        }

        var panel = node.AddComponent<SpecialOfferRewardsPanel>();
        panel.SetViews(views);
        return panel;
    }
}
