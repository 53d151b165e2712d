/*
 * Builds the scene tree of one crate card and binds its parts to the fields that the widget's
 * logic later fills and switches. Build works down the card, from name, picture and description to
 * the rewards grid and the buttons, and ends with the tutorial tags. BuildAdsButtonState adds the
 * loading look to the ads button. Whatever depends on a particular crate is left blank or at a
 * default here and is set in Initialize and Show.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Buttons;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Crates;

public sealed partial class CrateWidget
{
    public const string TemplateKey = "CrateWidget";

    /// <summary>The widget's width: the carousel's step with the row's spacing.</summary>
    public const float WidgetWidth = 600f;

    public const float WidgetHeight = 1180f;

    private const int GridColumns = 3;
    private const float GridStep = CrateRewardItemWidget.Size + 14f;

    private RectTransform _root = null!;
    private Transform _poolContainer = null!;
    private RectTransform _visualContainer = null!;
    private RectTransform _rewardsGridContainer = null!;
    private Text _crateNameField = null!;
    private Text _crateDescriptionField = null!;
    private Text _crateOpenCostLabel = null!;
    private Image _crateOpenCostIcon = null!;
    private Button _buttonOpen = null!;
    private Button _buttonAdsOpen = null!;
    private AdsButtonStateComponent _adsButtonState = null!;
    private Button _buttonOpenFree = null!;
    private Text _freeField = null!;
    private CrateBackground _background = null!;
    private Component[] _tutorialAnchors = null!;

    public Button ButtonOpen => _buttonOpen;

    public Button ButtonOpenFree => _buttonOpenFree;

    public Button ButtonAdsOpen => _buttonAdsOpen;

    public AdsButtonStateComponent AdsButtonState => _adsButtonState;

    public Text CostLabel => _crateOpenCostLabel;

    public Text FreeField => _freeField;

    public Text NameField => _crateNameField;

    /// <summary>A crate card: the name, the picture on a tinted frame, the description, the rewards grid and the open buttons.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(TemplateKey, new RectTransform());
        // With a left anchor and a left pivot, the card's x position is its left edge, and
        // SizeDelta is its real size, which Width relies on.
        var rect = UiTheme.RectOf(root).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(WidgetWidth, WidgetHeight);
        var card = root.AddComponent<Image>();
        card.Style(UiTheme.PanelInset, UiTheme.Radius, null, UiTheme.PanelEdge, 5f);
        var widget = root.AddComponent<CrateWidget>();
        widget._root = rect;

        widget._crateNameField = UiTheme.Label(root, "CrateName", string.Empty, UiTheme.TitleSize * 0.8f, UiTheme.HeaderDark);
        widget._crateNameField.FontStyle = FontStyle.Bold;
        widget._crateNameField.Wrap = false;
        widget._crateNameField.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(widget._crateNameField.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(70f).SetPosition(0f, -20f);

        var visual = UiTheme.Node(root, "Visual");
        // Offsets count down from the card's top: the name takes 20 to 90, the picture 100 to 360,
        // the description 370 to 450, and the grid starts at 460. Changing one height means moving
        // what lies below it.
        widget._visualContainer = UiTheme.RectOf(visual).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(320f, 260f).SetPosition(0f, -100f);
        var frame = visual.AddComponent<Image>();
        frame.Style(UiTheme.Secondary, 40f, null, Color.White.WithAlpha(0.6f), 6f);
        widget._background = visual.AddComponent<CrateBackground>();
        widget._background.Frame = frame;
        CrateArt.Draw(visual, "Crate", 0f, -10f, 220f);

        widget._crateDescriptionField = UiTheme.Label(root, "CrateDescription", string.Empty, 30f, UiTheme.InkSoft);
        widget._crateDescriptionField.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(widget._crateDescriptionField.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(80f).SetPosition(0f, -370f);
        UiTheme.RectOf(widget._crateDescriptionField.SceneObject).Fill(30f, 0f, 30f, 0f);
        // Fill is there for the side insets of 30, but it also sets the vertical extent, so the
        // band of 80 has to be placed again after it.
        UiTheme.RectOf(widget._crateDescriptionField.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(80f).SetPosition(0f, -370f);

        var grid = UiTheme.Node(root, "RewardsGrid");
        widget._rewardsGridContainer = UiTheme.RectOf(grid).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(WidgetWidth - 40f, 460f).SetPosition(0f, -460f);
        var pool = UiTheme.Node(root, "Pool");
        // Slots parented to this inactive node are hidden but stay alive, so the widget can take
        // them out again without creating new ones.
        pool.SetActive(false);
        widget._poolContainer = pool.Transform;

        widget._buttonOpen = UiTheme.Button(root, "ButtonOpen", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(widget._buttonOpen.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(440f, 130f).SetPosition(0f, 30f);
        // Relies on the button having a child named "Label" with a Text on it; without one,
        // building the card would throw.
        var cost = widget._buttonOpen.SceneObject.Find("Label")!.GetComponent<Text>()!;
        cost.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(cost.SceneObject).Fill(110f, 8f, 24f, 8f);
        widget._crateOpenCostIcon = SceneArt.Icon(widget._buttonOpen.SceneObject, "Coin", CurrencyArt.VodAzezIcon, 70f, 4f, 76f, 76f, Anchors.Left);
        widget._crateOpenCostLabel = cost;

        widget._buttonOpenFree = UiTheme.Button(root, "ButtonOpenFree", string.Empty, ButtonStyle.Secondary);
        // Same size and position as the paid button, so only one of the two may be active at a
        // time; UpdateButtonsState sees to that.
        UiTheme.RectOf(widget._buttonOpenFree.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(440f, 130f).SetPosition(0f, 30f);
        widget._freeField = widget._buttonOpenFree.SceneObject.Find("Label")!.GetComponent<Text>()!;
        widget._freeField.Overflow = TextOverflow.Shrink;

        widget._buttonAdsOpen = UiTheme.Button(root, "ButtonAdsOpen", "crate_open_ad", ButtonStyle.Secondary);
        LocalizationComponent.Follow(widget._buttonAdsOpen.SceneObject, "crate_open_ad");
        // Sits 10 above the other two buttons, whose top edge is at 30 + 130 = 160.
        UiTheme.RectOf(widget._buttonAdsOpen.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(440f, 110f).SetPosition(0f, 170f);
        widget._adsButtonState = BuildAdsButtonState(widget._buttonAdsOpen);
        // Both start hidden: which button applies is known only once there is a config and the
        // number of crates held has been read.
        widget._buttonAdsOpen.SceneObject.SetActive(false);
        widget._buttonOpenFree.SceneObject.SetActive(false);

        // The crate lesson holds both open buttons back until its openings and points at them from their left.
        var openAnchor = UiTheme.Node(root, "OpenButtonAnchor");
        // The middle of the open buttons' left edge: half of 440 to the left, and 30 + 130 / 2 =
        // 95 up.
        UiTheme.RectOf(openAnchor).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0.5f).SetSize(10f, 10f).SetPosition(-220f, 95f);
        // The position tag and both button tags share one key, because either button may be the
        // visible one when the lesson gets there.
        widget._tutorialAnchors = new Component[]
        {
            TutorialPositionTag.Add(openAnchor, GameConstants.TutorialConstants.OPEN_CRATE_BUTTON_ANCHOR),
            TutorialTag.Add(widget._buttonOpen.SceneObject, GameConstants.TutorialConstants.OPEN_CRATE_BUTTON_ANCHOR, TutorialSequenceType.Crate),
            TutorialTag.Add(widget._buttonOpenFree.SceneObject, GameConstants.TutorialConstants.OPEN_CRATE_BUTTON_ANCHOR, TutorialSequenceType.Crate),
        };
        return root;
    }

    /// <summary>The ads button's two looks: its label while an ad is ready, a turning ring of dots while one loads.</summary>
    private static AdsButtonStateComponent BuildAdsButtonState(Button button)
    {
        var label = button.SceneObject.Find("Label")!;
        var loading = UiTheme.Node(button.SceneObject, "Loading");
        UiTheme.RectOf(loading).Fill();
        var spinner = UiTheme.Node(loading, "Spinner");
        UiTheme.RectOf(spinner).SetAnchors(Anchors.Center).SetSize(72f, 72f);
        for (var i = 0; i < 8; i++)
        {
            // Eight dots, an eighth of a turn apart: dot 0 lies at (28, 0) and dot 2 at (0, 28).
            // Being 16 across, they reach 28 + 8 = 36, half of the spinner's 72.
            var angle = i * MathF.PI / 4f;
            var dot = SceneArt.Shape(spinner, "Dot" + i, UiTheme.Light, 28f * MathF.Cos(angle), 28f * MathF.Sin(angle), 16f, 16f, 0f, ImageShape.Ellipse);
            // Opacity rises around the ring from 0.25 at dot 0 to 1 at dot 7, which gives the ring
            // a tail and a head as it turns.
            dot.Color = UiTheme.Light.WithAlpha(0.25f + 0.75f * i / 7f);
        }

        loading.SetActive(false);
        var state = button.SceneObject.AddComponent<AdsButtonStateComponent>();
        state.Bind(button, label, loading, spinner.Transform);
        return state;
    }
}
