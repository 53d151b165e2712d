/*
 * Builds the resources window's scene tree in code and hands its working parts to the window's
 * private fields. Build makes the shell, tabs, card grid and sale panel first, then the tutorial
 * anchors, some of which hang on the finished sell button. Only then does it add the
 * ResourceWindow component and fill its fields, which hold null until that point. Tab and
 * SlotAnchor are helpers of Build. The cards are made once here; DisplayCards later refills them
 * and switches them on or off, and never makes new ones.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Tutorial;
using Pembrix.Game.View.UI.Windows.Components;
using Pembrix.Game.View.UI.Windows.Components.Swipe;

namespace Pembrix.Game.View.UI.Windows.Resources;

/// <summary>The resources window's tree: three tabs, a scrolling grid of cards and the sale panel's place.</summary>
public sealed partial class ResourceWindow
{
    /// <summary>The place of a lesson's bubble while the window is open.</summary>
    public const string LessonBubbleAnchor = "RESOURCES_WINDOW_BUBBLE_ANCHOR";

    /// <summary>
    /// The size of the fixed card pool, five full rows of the three-column grid. DisplayCards fills
    /// no more than this, so a group with 16 discovered or unlocked resources would show its first
    /// 15 in config order.
    /// </summary>
    public const int CardsCount = 15;

    private ToggleGroup _toggleGroup = null!;
    private ScrollRect _scroll = null!;
    private ResourceCardView[] _resourcesCards = null!;
    private AbstractSwipeComponent _swipeComponent = null!;
    private SalesController _salesController = null!;
    /// <summary>
    /// Gathers each tag and guide component that Build adds, so that Inject can pass them to the
    /// container itself.
    /// </summary>
    private Component[] _tutorialAnchors = null!;
    /// <summary>
    /// Starts under the window's root; PlaceSlotAnchor moves it onto the sand card, or back to the
    /// root when no active card shows sand.
    /// </summary>
    private SceneObject _sandAnchor = null!;
    private SceneObject _bauxiteAnchor = null!;

    /// <summary>The sale panel under the cards: slider and sell button.</summary>
    public SalesController SalesController => _salesController;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.ResourcesView), 0.45f);

        var panel = MainMenuWindowArea.Panel(root, "resources_title", 1000f, 1680f, 0f, out var body, out var close);
        // Show listens to this component once the window is open, and a swipe then closes the
        // window.
        var swipe = panel.AddComponent<VerticalSwipeComponent>();
        swipe.SwipeData = new SwipeSettings(200f, 250f, 0.6f);

        var tabs = UiTheme.Node(body, "Tabs");
        UiTheme.RectOf(tabs).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(110f);
        var group = tabs.AddComponent<ToggleGroup>();
        // Show finds a tab by its place in the toggles collected under this node, at (int)group -
        // 1 clamped to 0 to 2. The tabs therefore have to be made in the order of the group
        // values, and the last argument has to follow the same order on screen.
        Tab(tabs, group, "TabOre", "resources_tab_ore", EntityGroup.Ore, 0);
        LocalizationComponent.Follow(tabs.Find("TabOre")!, "resources_tab_ore");
        Tab(tabs, group, "TabRefined", "resources_tab_refined", EntityGroup.Refined, 1);
        LocalizationComponent.Follow(tabs.Find("TabRefined")!, "resources_tab_refined");
        Tab(tabs, group, "TabComponent", "resources_tab_component", EntityGroup.Component, 2);
        LocalizationComponent.Follow(tabs.Find("TabComponent")!, "resources_tab_component");

        var list = UiTheme.PanelImage(body, "List");
        list.Color = UiTheme.PanelInset;
        // The margins keep the list clear of its neighbours: 130 at the top for tabs 110 high and
        // 420 at the bottom for a sale panel 400 high, which leaves a gap of 20 on each side.
        UiTheme.RectOf(list.SceneObject).Fill(0f, 420f, 0f, 130f);
        var scroll = UiTheme.ScrollList(list.SceneObject, "Scroll", out var content);
        UiTheme.RectOf(scroll.SceneObject).Fill(10f, 10f, 10f, 10f);
        // The list's one row is a grid of three columns.
        var gridRow = UiTheme.Node(content, "Grid");
        var grid = gridRow.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ResourceCardView.Width - 40f, ResourceCardView.Height - 20f);
        grid.Spacing = new Vector2(16f, 16f);
        grid.ColumnCount = 3;
        grid.Padding = (10f, 10f, 10f, 10f);

        var cards = new ResourceCardView[CardsCount];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = ResourceCardView.Build(gridRow, "Card" + i);
            // A card stays hidden until DisplayCards has a resource for it, so unused cards at the
            // end of the pool are not shown.
            cards[i].SceneObject.SetActive(false);
        }

        var sale = UiTheme.PanelImage(body, "SalePanel").SceneObject;
        UiTheme.RectOf(sale).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(400f);
        var hint = UiTheme.Label(sale, "Hint", "resources_sale_hint", UiTheme.SmallSize, UiTheme.InkSoft);
        LocalizationComponent.Follow(hint.SceneObject, "resources_sale_hint");
        hint.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(hint.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(60f).SetPosition(0f, -14f);
        var salesPanel = SalesController.Build();
        salesPanel.SetParent(sale, worldPositionStays: false);
        // The top margin of 74 is the hint's offset of 14 plus its height of 60, so the controls
        // begin right under the hint.
        UiTheme.RectOf(salesPanel).Fill(10f, 10f, 10f, 74f);

        var anchors = new List<Component>();
        // A lesson's bubble stands under the first row of cards, clear of the tabs and the card names.
        var bubblePlace = UiTheme.Node(list.SceneObject, "LessonBubblePlace");
        // Measured down from the list's top edge. With the bubble centred on this point, the added
        // half height puts the bubble's own top edge one card height plus 40 below the list's top.
        UiTheme.RectOf(bubblePlace).SetAnchors(Anchors.Top).SetSize(10f, 10f).SetPosition(0f, -(ResourceCardView.Height + 40f + TutorialBubbleView.Height * 0.5f));
        anchors.Add(TutorialPositionTag.Add(bubblePlace, LessonBubbleAnchor));
        var sandAnchor = SlotAnchor(root, "SandSlotAnchor", GameConstants.TutorialConstants.SAND_SLOT_FOCUS_ANCHOR, anchors);
        var bauxiteAnchor = SlotAnchor(root, "BauxiteSlotAnchor", GameConstants.TutorialConstants.BAUXITE_SLOT_FOCUS_ANCHOR, anchors);
        // The button exists only once SalesController.Build has run, so the sale panel must be
        // made before these anchors.
        var sell = salesPanel.GetComponent<SalesController>()!.SaleButton.SceneObject;
        // The button gets two tags under one id: this one marks a position, and the next also
        // names the lessons it serves.
        anchors.Add(TutorialPositionTag.Add(sell, GameConstants.TutorialConstants.SELL_BUTTON_ANCHOR));
        anchors.Add(TutorialTag.Add(sell, GameConstants.TutorialConstants.SELL_BUTTON_ANCHOR, TutorialSequenceType.None, new[] { TutorialSequenceType.SaleResource, TutorialSequenceType.SecondMineUpgrade }));
        // The arrows to the sell button come from its left and point at its left edge, off the slider above it.
        var above = UiTheme.Node(sell, "SaleTopAnchor");
        UiTheme.RectOf(above).SetAnchors(Anchors.Left).SetSize(10f, 10f);
        anchors.Add(TutorialPositionTag.Add(above, GameConstants.TutorialConstants.SELL_BUTTON_TOP_ANCHOR));
        var guide = above.AddComponent<PlayerGuideTagComponent>();
        guide.TagId = PlayerGuideTag.ResourceReqValue;
        anchors.Add(guide);

        // The fields are filled by the lines after this one, so nothing that runs while the
        // component is being added may read them.
        var window = root.AddComponent<ResourceWindow>();
        window._tutorialAnchors = anchors.ToArray();
        window._sandAnchor = sandAnchor;
        window._bauxiteAnchor = bauxiteAnchor;
        window.BaseCloseButton = close;
        window._toggleGroup = group;
        window._scroll = scroll;
        window._resourcesCards = cards;
        window._swipeComponent = swipe;
        window._salesController = salesPanel.GetComponent<SalesController>()!;
        root.SetActive(false);
        return root;
    }

    // An anchor that the window moves onto the card of its resource whenever the cards are laid out.
    private static SceneObject SlotAnchor(SceneObject root, string name, string id, List<Component> anchors)
    {
        var anchor = UiTheme.Node(root, name);
        UiTheme.RectOf(anchor).SetAnchors(Anchors.Center).SetSize(10f, 10f);
        // PlaceSlotAnchor reads this tag from the anchor without a null check, so an anchor made
        // without it would fail as soon as the cards are laid out.
        anchors.Add(TutorialPositionTag.Add(anchor, id));
        return anchor;
    }

    private static void Tab(SceneObject parent, ToggleGroup group, string name, string caption, EntityGroup resources, int index)
    {
        var obj = UiTheme.Node(parent, name);
        // Each tab takes a third of the row: index 1 spans 1/3 to 2/3 of the width. The divisor
        // has to match the number of tabs.
        UiTheme.RectOf(obj).SetAnchors(new Anchors(new Vector2(index / 3f, 0f), new Vector2((index + 1) / 3f, 1f))).SetPivot(0.5f, 0.5f);
        // An inset of 8 on both sides leaves 16 units between neighbouring tabs.
        UiTheme.RectOf(obj).OffsetMin = new Vector2(8f, 0f);
        UiTheme.RectOf(obj).OffsetMax = new Vector2(-8f, 0f);
        var face = obj.AddComponent<Image>();
        face.Style(UiTheme.Neutral, 28f, UiTheme.NeutralDark);
        var on = UiTheme.Node(obj, "On").AddComponent<Image>();
        on.Style(UiTheme.Header, 28f, UiTheme.HeaderDark);
        // This image covers the whole tab, so it is kept out of raycasts and the face beneath
        // stays the touch target.
        on.RaycastTarget = false;
        UiTheme.RectOf(on.SceneObject).Fill();
        var label = UiTheme.Label(obj, "Label", caption, UiTheme.BodySize, UiTheme.Light);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(label.SceneObject).Fill(12f, 6f, 12f, 6f);
        var toggle = obj.AddComponent<ResourcesTabToggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = on;
        // The toggle passes this value to OnToggleChanged when it is switched on, so it must be
        // set before the tab can be chosen.
        toggle.ResourcesGroup = resources;
        toggle.Group = group;
    }
}
