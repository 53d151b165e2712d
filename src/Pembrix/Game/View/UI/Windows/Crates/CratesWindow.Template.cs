using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Crates;

public sealed partial class CratesWindow
{
    /// <summary>The gap between two crate widgets of the row.</summary>
    public const float Spacing = 40f;

    /// <summary>The crate lesson's bubble: its centre this high over the window's bottom edge.</summary>
    public const float LessonBubbleHeight = 160f;

    private RectTransform _baseWindowContainer = null!;
    private Transform _pagesContainer = null!;
    private RectTransform _cratesContainer = null!;
    private RectTransform _currentPageMarker = null!;
    private Button _closeButton = null!;
    private Swipe _swipe = null!;
    private CratePrizesSpinProcessor _cratePrizesDrawWindow = null!;
    private Component[] _tutorialAnchors = null!;

    public CratePrizesSpinProcessor PrizeReel => _cratePrizesDrawWindow;

    public RectTransform BaseWindowContainer => _baseWindowContainer;

    public RectTransform PageMarker => _currentPageMarker;

    public Swipe Swipe => _swipe;

    /// <summary>
    /// The window's tree: the panel with the tab row on the orange header, the marker under the
    /// selected tab, the crate row behind a one-crate window, the close button, and the prize reel
    /// over everything.
    /// </summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.CratesView));
        var window = root.AddComponent<CratesWindow>();

        var panel = UiTheme.Window(root, "Panel", "crates_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "crates_title");
        window._baseWindowContainer = UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(720f, 1560f);
        window._closeButton = close;

        var tabs = UiTheme.Node(body, "Pages");
        UiTheme.RectOf(tabs).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(90f).SetPosition(0f, -4f);
        var tabsBack = tabs.AddComponent<Image>();
        tabsBack.Style(UiTheme.HeaderDark, 30f);
        var marker = UiTheme.Node(tabs, "PageMarker");
        window._currentPageMarker = UiTheme.RectOf(marker).SetAnchors(Anchors.Center).SetSize(CratePageWidget.TabWidth + CratePageWidget.MENU_MARKER_SIDE_GAP, 70f);
        var markerImage = marker.AddComponent<Image>();
        markerImage.Style(UiTheme.Header, 26f, null, UiTheme.Gold, 4f);
        markerImage.RaycastTarget = false;
        var pages = UiTheme.Node(tabs, "PagesContainer");
        UiTheme.RectOf(pages).Fill();
        window._pagesContainer = pages.Transform;

        var viewport = UiTheme.Node(body, "CratesViewport");
        UiTheme.RectOf(viewport).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(CrateWidget.WidgetWidth, CrateWidget.WidgetHeight).SetPosition(0f, -120f);
        viewport.AddComponent<RectMask>();
        var swipeArea = viewport.AddComponent<Image>();
        swipeArea.Color = Color.Clear;
        window._swipe = viewport.AddComponent<Swipe>();
        window._swipe.HorizontalSwipes = true;
        var row = UiTheme.Node(viewport, "Crates");
        window._cratesContainer = UiTheme.RectOf(row).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(CrateWidget.WidgetWidth, CrateWidget.WidgetHeight);

        window._cratePrizesDrawWindow = CratePrizesSpinProcessor.Build(root);

        // The crate lesson's anchors: its bubble under the crate, the close button it points at from
        // its left in its last step (the only step in which the button works), and the reel's claim button.
        var bubbleAnchor = UiTheme.Node(root, "LessonBubbleAnchor");
        UiTheme.RectOf(bubbleAnchor).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0.5f).SetSize(10f, 10f).SetPosition(0f, LessonBubbleHeight);
        var closeAnchor = UiTheme.Node(close.SceneObject, "LessonCloseAnchor");
        UiTheme.RectOf(closeAnchor).SetAnchors(Anchors.Left).SetSize(10f, 10f);
        var claim = window._cratePrizesDrawWindow.ClaimButton.SceneObject;
        var claimTop = UiTheme.Node(claim, "LessonClaimTopAnchor");
        // The lesson's arrow comes from the left and points at the button's left edge.
        UiTheme.RectOf(claimTop).SetAnchors(Anchors.Left).SetPivot(0.5f, 0.5f).SetSize(10f, 10f);
        window._tutorialAnchors = new Component[]
        {
            TutorialPositionTag.Add(bubbleAnchor, GameConstants.TutorialConstants.CRATES_WINDOW_BUBBLE_BOTTOM_ANCHOR),
            TutorialPositionTag.Add(closeAnchor, GameConstants.TutorialConstants.CRATES_WINDOW_CLOSE_BUTTON_ANCHOR),
            TutorialTag.Add(close.SceneObject, GameConstants.TutorialConstants.CRATES_WINDOW_CLOSE_BUTTON_ANCHOR, TutorialSequenceType.Crate, null, new[] { CratesSequenceController.ClosingStep }),
            TutorialPositionTag.Add(claimTop, GameConstants.TutorialConstants.CLAIM_CRATE_REWARD_TOP_ANCHOR),
            TutorialTag.Add(claim, GameConstants.TutorialConstants.CLAIM_CRATE_REWARD_ANCHOR, TutorialSequenceType.Crate),
        };
        root.SetActive(false);
        return root;
    }
}
