/*
 * Builds the deposit window's scene tree in code and returns its root inactive. Build stacks the
 * body from the top with fixed offsets: driver row, upgrades, resources title and resource lines,
 * while the navigation row hangs from the bottom edge. It adds the DepositWindow component to the
 * root and fills its private fields, which Inject, Show and UpdateView later use without null
 * checks. UpgradeAnchors and DriverLessonAnchors attach the tutorial and player guide tags, and
 * Build gathers these in one array that Inject later supplies with services.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Tutorial;
using Pembrix.Game.View.UI.Windows.Components.Swipe;

namespace Pembrix.Game.View.UI.Windows.DepositView;

/// <summary>The deposit window's tree: name, driver, three upgrades, the mined resources, and previous/next.</summary>
public sealed partial class DepositWindow
{
    /// <summary>The place of a lesson's bubble while the window is open: the free room above the navigation buttons.</summary>
    public const string LessonBubbleAnchor = "DEPOSIT_WINDOW_BUBBLE_BOTTOM_ANCHOR";

    /// <summary>
    /// The lines are built once and reused for whichever mine is shown. UpdateView pairs them with
    /// the mine's resources by index, so a mine with two resources leaves the third line hidden.
    /// </summary>
    public const int ResourceLinesCount = 3;

    /// <summary>
    /// Build reserves three of these, 540 in all, and derives the offsets of the resources title
    /// and lines from it, so a change here moves everything below the upgrades.
    /// </summary>
    private const float UpgradeLineHeight = 180f;
    /// <summary>
    /// The step from one resource line to the next. The line itself is 14 shorter, 116, which
    /// leaves the gap between neighbours.
    /// </summary>
    private const float ResourceLineHeight = 130f;
    /// <summary>
    /// Measured down from the top of the body. It falls inside the upgrades block, which runs from
    /// 275 to 815.
    /// </summary>
    private const float DriverLessonBubbleDepth = 620f;

    /// <summary>
    /// Filled by Build in display order. The index of a line is also the index of the resource it
    /// shows.
    /// </summary>
    private readonly List<ResourceComponentView> _resourceComponents = new();
    private LocalizationComponent _resourceDepositField = null!;
    private Image _assignedTruck = null!;
    private Text _addTruckMark = null!;
    private Button _assignAdminButton = null!;
    private DepositUpgradeViewComponent _upgradeComponent = null!;
    /// <summary>
    /// Kept from Build until Inject, because the tags need a service scope that does not exist
    /// while the tree is built.
    /// </summary>
    private Component[] _tutorialAnchors = null!;
    private DepositNavigationViewComponent _navigationComponent = null!;
    private AbstractSwipeComponent _swipeComponent = null!;

    /// <summary>
    /// Needs no services: it only creates nodes and links them. Inject has to run on the resulting
    /// window before it is shown.
    /// </summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.DepositView), 0.45f);

        // The title text is left empty because the mine's name is written into it on each
        // UpdateView.
        var panel = UiTheme.Window(root, "Panel", string.Empty, out var body, out var close);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(980f, 1640f);
        var swipe = panel.AddComponent<VerticalSwipeComponent>();
        swipe.SwipeData = new SwipeSettings(200f, 250f, 0.6f);
        // Relies on the node names Header and Title that the themed window gives its children. If
        // either is renamed, the lookup yields null and Build fails here.
        var title = panel.Find("Header")!.Find("Title")!.GetComponent<Text>()!;
        var name = title.SceneObject.AddComponent<LocalizationComponent>();
        name.TextField = title;

        // The driver: the truck picture doubles as the button that opens the driver selection.
        var driver = UiTheme.PanelImage(body, "Driver").SceneObject;
        driver.GetComponent<Image>()!.Color = UiTheme.PanelInset;
        UiTheme.RectOf(driver).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(250f);
        var assign = UiTheme.Button(driver, "AssignDriver", string.Empty, ButtonStyle.Secondary);
        UiTheme.RectOf(assign.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(210f, 210f).SetPosition(20f, 0f);
        var truck = UiTheme.Node(assign.SceneObject, "Truck").AddComponent<Image>();
        UiTheme.RectOf(truck.SceneObject).SetAnchors(Anchors.Center).SetSize(170f, 170f);
        CardIcon.Apply(truck, AddTruckIcon);
        // A child of the truck picture, so it lies over it. ShowTruck hides it once a driver's
        // portrait takes the place of the add icon.
        var plus = UiTheme.Label(truck.SceneObject, "Plus", "+", 120f, UiTheme.Light);
        plus.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(plus.SceneObject).Fill();
        var hint = UiTheme.Label(driver, "Hint", "deposit_driver", UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        LocalizationComponent.Follow(hint.SceneObject, "deposit_driver");
        hint.Overflow = TextOverflow.Shrink;
        // The button ends at 20 + 210 = 230, so a left inset of 260 leaves 30 between it and the
        // hint.
        UiTheme.RectOf(hint.SceneObject).Fill(260f, 20f, 24f, 20f);

        var upgrades = DepositUpgradeViewComponent.Create(body, UpgradeLineHeight);
        var anchors = UpgradeAnchors(upgrades);
        // Both helpers need finished buttons, so the tags are added only after the driver button
        // and the upgrade lines exist.
        anchors.AddRange(DriverLessonAnchors(body, assign));
        // The driver row is 250 high, so starting at 275 leaves a gap of 25 under it.
        UiTheme.RectOf(upgrades.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(UpgradeLineHeight * 3f).SetPosition(0f, -275f);

        var resourcesTitle = UiTheme.Label(body, "ResourcesTitle", "deposit_resources", UiTheme.BodySize, UiTheme.InkSoft, TextAlignment.Left);
        LocalizationComponent.Follow(resourcesTitle.SceneObject, "deposit_resources");
        resourcesTitle.FontStyle = FontStyle.Bold;
        // Starts where the upgrades end, at 275 + 540 = 815 below the top, and takes 60.
        UiTheme.RectOf(resourcesTitle.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(60f).SetPosition(0f, -275f - UpgradeLineHeight * 3f);

        // Added before the loop because the loop puts its lines straight into the window's own
        // list.
        var window = root.AddComponent<DepositWindow>();
        // The first line starts right under the title: 335 + 540 = 875, which is the title's 815
        // plus its height of 60. The three lines then start at 875, 1005 and 1135.
        var top = -335f - UpgradeLineHeight * 3f;
        for (var i = 0; i < ResourceLinesCount; i++)
        {
            var line = ResourceComponentView.Create(body, "Resource" + i);
            UiTheme.RectOf(line.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(ResourceLineHeight - 14f).SetPosition(0f, top - i * ResourceLineHeight);
            window._resourceComponents.Add(line);
        }

        var navigation = UiTheme.Node(body, "Navigation");
        UiTheme.RectOf(navigation).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(120f);
        var prev = UiTheme.Button(navigation, "PrevMine", "deposit_previous", ButtonStyle.Neutral);
        LocalizationComponent.Follow(prev.SceneObject, "deposit_previous");
        UiTheme.RectOf(prev.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(300f, 120f);
        var next = UiTheme.Button(navigation, "NextMine", "deposit_next", ButtonStyle.Neutral);
        LocalizationComponent.Follow(next.SceneObject, "deposit_next");
        UiTheme.RectOf(next.SceneObject).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(300f, 120f);

        window.BaseCloseButton = close;
        window._resourceDepositField = name;
        window._assignedTruck = truck;
        window._addTruckMark = plus;
        window._assignAdminButton = assign;
        window._upgradeComponent = upgrades;
        window._navigationComponent = DepositNavigationViewComponent.Attach(prev, next);
        window._swipeComponent = swipe;
        window._tutorialAnchors = anchors.ToArray();
        // Done last, once the fields are linked. Inject counts on this inactive state and passes
        // the services to the parts by hand.
        root.SetActive(false);
        return root;
    }

    // The upgrade lessons point at the three buy buttons and lift them over their overlay; the player guide points at the first.
    private static List<Component> UpgradeAnchors(DepositUpgradeViewComponent upgrades)
    {
        // Both lessons share the same three buttons, so each button's tag is given the whole pair.
        var lessons = new[] { TutorialSequenceType.FirstMineUpgrade, TutorialSequenceType.SecondMineUpgrade };
        var buttons = new[]
        {
            (upgrades.MiningSpeedUpgradeCostButton, GameConstants.TutorialConstants.MINING_SPEED_UPGRADE_ANCHOR),
            (upgrades.TransportSpeedUpgradeCostButton, GameConstants.TutorialConstants.TRANSPORT_SPEED_UPGRADE_ANCHOR),
            (upgrades.LoadCapacityUpgradeCostButton, GameConstants.TutorialConstants.CAPACITY_SPEED_UPGRADE_ANCHOR),
        };
        var anchors = new List<Component>();
        foreach (var (button, id) in buttons)
        {
            // The arrows come from the left of each button and point at its left edge, clear of its price.
            var pointAt = UiTheme.Node(button.SceneObject, "LessonPointer");
            UiTheme.RectOf(pointAt).SetAnchors(Anchors.Left).SetSize(2f, 2f);
            // Two tags share one id: the position tag on the small pointer node says where to
            // point, and the tag on the button itself covers the control to be tapped.
            anchors.Add(TutorialPositionTag.Add(pointAt, id));
            anchors.Add(TutorialTag.Add(button.SceneObject, id, TutorialSequenceType.None, lessons));
        }

        // Sits on the button itself rather than on a pointer node, and joins the same list so that
        // Inject reaches it too.
        var guide = upgrades.MiningSpeedUpgradeCostButton.SceneObject.AddComponent<PlayerGuideTagComponent>();
        guide.TagId = PlayerGuideTag.DepositView;
        anchors.Add(guide);
        return anchors;
    }

    // The driver lesson frames the driver button and lets it alone take a tap; its bubble stands
    // under the driver row, over the upgrades, so neither the button nor its frame is covered.
    private static Component[] DriverLessonAnchors(SceneObject body, Button assign)
    {
        var bottom = UiTheme.Node(body, "LessonBubblePlace");
        // Half the bubble's height is added so that a bubble centred here has its lower edge about
        // 150 above the bottom, clear of the 120 high navigation row.
        UiTheme.RectOf(bottom).SetAnchors(Anchors.Bottom).SetSize(10f, 10f).SetPosition(0f, 150f + TutorialBubbleView.Height * 0.5f);
        var bubble = UiTheme.Node(body, "DriverLessonBubble");
        UiTheme.RectOf(bubble).SetAnchors(Anchors.TopStretch).SetHeight(0f).SetPosition(0f, -DriverLessonBubbleDepth);
        // The button's pivot is on its left edge: the frame is aimed at its middle.
        var middle = UiTheme.Node(assign.SceneObject, "DriverLessonFocus");
        // Filling the button puts this node's centre on the button's centre, whatever size the
        // button has.
        UiTheme.RectOf(middle).Fill();
        return new Component[]
        {
            TutorialPositionTag.Add(middle, GameConstants.TutorialConstants.DRIVER_BUTTON_ANCHOR),
            TutorialTag.Add(assign.SceneObject, GameConstants.TutorialConstants.DRIVER_BUTTON_ANCHOR, TutorialSequenceType.Driver),
            TutorialPositionTag.Add(bubble, GameConstants.TutorialConstants.DEPOSIT_WINDOW_BUBBLE_TOP_ANCHOR),
            TutorialPositionTag.Add(bottom, LessonBubbleAnchor),
        };
    }
}
