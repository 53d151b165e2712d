/*
 * Builds the download screen's objects in code and wires them to the component that drives them.
 * Build makes the root, the drawn backdrop, the caption and the bar first, then adds
 * AssetsPreloadingScreen and writes its private fields. Those fields are null until then, so
 * OnCreation, which sets the opacity and the progress, can only run once Build has assigned them.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Screens;

public sealed partial class AssetsPreloadingScreen
{
    /// <summary>
    /// Both the layout's width and the distance the percent text travels, so the two must stay
    /// equal: at progress 0.5 the text stands at 410.
    /// </summary>
    public const float ProgressLayoutWidth = 820f;

    private CanvasGroup _canvasGroup = null!;
    private SceneObject _progressLayout = null!;
    private Text _label = null!;
    private Image _progressFill = null!;
    private Text _progressField = null!;

    public CanvasGroup CanvasGroup => _canvasGroup;

    public SceneObject ProgressLayout => _progressLayout;

    public Text Label => _label;

    public Image ProgressFill => _progressFill;

    public Text ProgressField => _progressField;

    /// <summary>The screen's tree: a dark backdrop with a truck, a caption and a progress bar with its percent.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.WindowShell(nameof(WindowId.AssetsPreloadingScreen));
        var group = root.AddComponent<CanvasGroup>();
        var back = root.AddComponent<Image>();
        back.Color = UiTheme.Backdrop;
        SceneArt.Shape(root, "Glow", UiTheme.BackdropLight, 0f, 0f, 1500f, 1100f, 0f, ImageShape.Ellipse);
        SceneArt.Truck(root, -40f, 120f, 1f);
        var label = UiTheme.Label(root, "Label", "loading_assets", UiTheme.BodySize, UiTheme.Light);
        LocalizationComponent.Follow(label.SceneObject, "loading_assets");
        label.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.Bottom).SetSize(900f, 70f).SetPosition(0f, 420f);
        var layout = UiTheme.Node(root, "ProgressLayout");
        UiTheme.RectOf(layout).SetAnchors(Anchors.Bottom).SetSize(ProgressLayoutWidth, 160f).SetPosition(0f, 300f);
        var fill = UiTheme.ProgressBar(layout, "ProgressBar", 0f, UiTheme.Primary);
        // ProgressBar returns the fill image, so its parent is placed here to move the whole bar.
        UiTheme.RectOf(fill.SceneObject.Parent!).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(64f);
        var percent = UiTheme.Label(layout, "Percent", "0%", UiTheme.SmallSize, UiTheme.Light);
        // X 0 is where the text stands at 0%; progress updates rewrite X only and keep this Y of
        // 30.
        UiTheme.RectOf(percent.SceneObject).SetAnchors(Anchors.BottomLeft).SetSize(140f, 60f).SetPosition(0f, 30f);
        var screen = root.AddComponent<AssetsPreloadingScreen>();
        screen._canvasGroup = group;
        screen._progressLayout = layout;
        screen._label = label;
        screen._progressFill = fill;
        screen._progressField = percent;
        return root;
    }
}
