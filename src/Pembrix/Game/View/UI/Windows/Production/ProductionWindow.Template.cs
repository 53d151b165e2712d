/*
 * Builds the production window's scene tree in code: tabs on top, and below them the slot list
 * with the level panel placed over its top row. Build creates the slot collection first, because
 * the tutorial anchors and the scroll mover both take pieces of it. It then adds ProductionWindow
 * to the root, assigns the nodes that component works with and returns the root inactive. Texts
 * tied to the chosen building get their values later, from the window itself.
 */
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Scroll;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Components;
using Pembrix.Game.View.UI.Windows.Components.Swipe;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The production window's tree: two building tabs, the level, the upgrade button and the slot list.</summary>
public sealed partial class ProductionWindow
{
    private const float TabsHeight = 110f;

    /// <summary>The research lesson's step that has the first slot pressed, and its bubble's point, inside the panel's header.</summary>
    private const int LessonSlotStep = 4;
    private const float LessonBubbleY = -40f;

    private Text _productionSpeedLevelLabel = null!;
    private ProductionSlotsCollectionView _slotsCollectionView = null!;
    private TabView _refineryTab = null!;
    private TabView _factoryTab = null!;
    private VerticalScrollMoverComponent _scrollMover = null!;
    private AbstractSwipeComponent _swipeComponent = null!;
    private Component[] _tutorialAnchors = null!;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.ProductionView), 0.45f);

        var panel = MainMenuWindowArea.Panel(root, "production_title", 1000f, 1680f, 0f, out var body, out var close);
        var swipe = panel.AddComponent<VerticalSwipeComponent>();
        // The swipe is only configured here; the window starts listening to it in Show.
        swipe.SwipeData = new SwipeSettings(200f, 250f, 0.6f);

        var tabs = UiTheme.Node(body, "Tabs");
        UiTheme.RectOf(tabs).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(TabsHeight);
        var refinery = TabView.Build(tabs, "TabRefinery", "label_refinery", 0, 2);
        LocalizationComponent.Follow(refinery.SceneObject, "label_refinery");
        var factory = TabView.Build(tabs, "TabFactory", "label_factory", 1, 2);
        LocalizationComponent.Follow(factory.SceneObject, "label_factory");

        var slotsArea = UiTheme.Node(body, "SlotsArea");
        // Leaves 130 at the top: 110 for the tabs and 20 of gap.
        UiTheme.RectOf(slotsArea).Fill(0f, 0f, 0f, TabsHeight + 20f);
        var collection = ProductionSlotsCollectionView.Build(slotsArea, "Slots");

        // The level sits left of the upgrade button, in the list's top row.
        var level = UiTheme.PanelImage(slotsArea, "Level");
        level.Color = UiTheme.Backdrop;
        // Same height and offset as the upgrade button in the collection's top right corner. Both
        // end at 106, inside the 120 that the collection keeps free above its list, so the three
        // values have to change together.
        UiTheme.RectOf(level.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(300f, 100f).SetPosition(0f, -6f);
        var caption = UiTheme.Label(level.SceneObject, "Caption", "label_level", UiTheme.SmallSize, UiTheme.Light, TextAlignment.Left);
        LocalizationComponent.Follow(caption.SceneObject, "label_level");
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Shrink;
        // In the 300 wide panel the caption spans 24 to 190 and the number 150 to 276. They are
        // aligned to opposite edges, so the shared stretch serves whichever text is longer.
        UiTheme.RectOf(caption.SceneObject).Fill(24f, 0f, 110f, 0f);
        var number = UiTheme.Label(level.SceneObject, "LevelNumber", "1", UiTheme.TitleSize * 0.8f, UiTheme.Gold, TextAlignment.Right);
        number.FontStyle = FontStyle.Bold;
        number.Wrap = false;
        number.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(number.SceneObject).Fill(150f, 0f, 24f, 0f);

        // The research lesson frames the first slot's recipe button and speaks above the window.
        var anchors = ResearchLessonAnchors.Add(
            collection.SlotViews[0].AddResourceButton.SceneObject,
            GameConstants.TutorialConstants.REFINERY_WINDOW_SLOT_ANCHOR,
            LessonSlotStep,
            panel,
            "ProductionWindowTop",
            GameConstants.TutorialConstants.PRODUCTION_WINDOW_BUBBLE_TOP_ANCHOR,
            LessonBubbleY);

        var mover = root.AddComponent<VerticalScrollMoverComponent>();
        // The mover gets its scroll here but its items only in ProductionWindow.StartAfterInject,
        // so it cannot scroll to a slot before then.
        mover.Scroll = collection.Scroll;

        var window = root.AddComponent<ProductionWindow>();
        // The close button goes to a property of the base class; ProductionWindow attaches no
        // handler of its own to it.
        window.BaseCloseButton = close;
        window._productionSpeedLevelLabel = number;
        window._slotsCollectionView = collection;
        window._refineryTab = refinery;
        window._factoryTab = factory;
        window._scrollMover = mover;
        window._swipeComponent = swipe;
        // Kept so that Inject can pass the anchors to the container along with the tabs and the
        // slot list.
        window._tutorialAnchors = anchors;
        root.SetActive(false);
        return root;
    }
}
