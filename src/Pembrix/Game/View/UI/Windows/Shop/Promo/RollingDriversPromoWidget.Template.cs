/*
 * Builds the scene tree of the rolling drivers row: the promo frame, a clock icon with the
 * countdown label beside it, and an empty horizontal container. The driver cards are not part of
 * the tree; the other half of the class creates them from _itemTemplate under _itemsContainer at
 * each roll.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

public sealed partial class RollingDriversPromoWidget
{
    public const string TemplateKey = "ShopRollingDriversWidget";

    /// <summary>
    /// One template shared by the built widgets; each instance receives it through _itemTemplate.
    /// </summary>
    private static readonly SceneTemplate ItemTemplate = new(nameof(DriverItemWithPriceWidget), DriverItemWithPriceWidget.Build);

    private LocalizationComponent _title = null!;
    private Transform _itemsContainer = null!;
    private Text _timerText = null!;
    private SceneTemplate _itemTemplate = null!;

    /// <summary>The title, the countdown under it and a centred row of priced driver cards.</summary>
    public static SceneObject Build()
    {
        var root = PromoFrame.Create(TemplateKey, 600f, out var title, out _);
        // The y offset is -84 - 36 = -120, the same as the timer label's, which keeps icon and
        // text on one line.
        var clock = SceneArt.Shape(root, "TimerIcon", UiTheme.Secondary, -120f, -PromoFrame.TitleHeight - 36f, 40f, 40f, 0f, ImageShape.Ellipse, Anchors.Top);
        clock.RaycastTarget = false;
        // A clock face: a light dial in the blue rim, with its hands at three o'clock.
        SceneArt.Shape(clock.SceneObject, "Dial", UiTheme.Light, 0f, 0f, 30f, 30f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(clock.SceneObject, "HourHand", UiTheme.SecondaryDark, 0f, 5f, 5f, 13f, 2.5f);
        SceneArt.Shape(clock.SceneObject, "MinuteHand", UiTheme.SecondaryDark, 5f, 0f, 13f, 5f, 2.5f);
        SceneArt.Shape(clock.SceneObject, "Pin", UiTheme.SecondaryDark, 0f, 0f, 7f, 7f, 0f, ImageShape.Ellipse);
        var timer = UiTheme.Label(root, "Timer", string.Empty, UiTheme.SmallSize, UiTheme.SecondaryDark, TextAlignment.Left);
        timer.FontStyle = FontStyle.Bold;
        timer.Wrap = false;
        timer.RaycastTarget = false;
        // With the pivot on its left edge the text starts at x = -90 and grows to the right, so a
        // changing countdown does not shift its start. Its 50 units of height span -95 to -145,
        // between the ribbon's end at -84 and the cards.
        UiTheme.RectOf(timer.SceneObject).SetAnchors(Anchors.Top).SetPivot(0f, 0.5f).SetSize(300f, 50f).SetPosition(-90f, -PromoFrame.TitleHeight - 36f);
        var items = UiTheme.Node(root, "Items");
        // The cards start at -84 - 76 = -160, 15 below the timer label.
        UiTheme.RectOf(items).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(DriverItemWithPriceWidget.PricedHeight).SetPosition(0f, -PromoFrame.TitleHeight - 76f);
        var row = items.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildAlignment = TextAlignment.Center;
        var widget = root.AddComponent<RollingDriversPromoWidget>();
        widget.Category = ShopProductCategory.RollingDriversPromo;
        widget._title = title;
        widget._itemsContainer = items.Transform;
        widget._timerText = timer;
        widget._itemTemplate = ItemTemplate;
        return root;
    }
}
