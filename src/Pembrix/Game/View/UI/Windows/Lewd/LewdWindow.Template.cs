/*
 * Builds the advisor window's scene tree in code and holds the fields and pose tables that the
 * rest of the class animates. The two public builders share one private method and differ only in
 * the window id, whose text names the root. The component is added to the root last, once the
 * shapes and caption exist, and is then handed references to them. From there the pose logic
 * recolours the body shape and changes the caption key; the head keeps its fixed look.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Lewd;

/// <summary>The advisor window's tree: a panel with the advisor drawn in shapes and her pose's caption.</summary>
public sealed partial class LewdWindow
{
    /// <summary>
    /// Play indexes this by pose index modulo its length, so pose lists may be longer: pose 3 gets
    /// Gold and a pose 4 would get Secondary again.
    /// </summary>
    private static readonly Color[] PoseColors = { UiTheme.Secondary, UiTheme.Primary, UiTheme.Header, UiTheme.Gold };
    /// <summary>
    /// Each name is appended to "advisor_pose_" to form its caption's localization key, so "wave"
    /// needs a text under "advisor_pose_wave".
    /// </summary>
    private static readonly string[] Portrait = { "wave", "nod", "point" };
    private static readonly string[] Landscape = { "wave", "nod", "point", "cheer" };

    private Image _advisor = null!;
    private LocalizationComponent _pose = null!;

    public static SceneObject BuildSecretary() => Build(WindowId.LewdSecretaryWindow);

    public static SceneObject BuildBlonde() => Build(WindowId.LewdBlondeWindow);

    private static SceneObject Build(WindowId id)
    {
        var root = UiTheme.DimmedWindowShell(id.ToString());

        var panel = UiTheme.Window(root, "Panel", "advisor_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "advisor_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(900f, 1100f);

        var advisorNode = UiTheme.Node(body, "Advisor");
        UiTheme.RectOf(advisorNode).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(360f, 520f).SetPosition(0f, -240f);
        var advisor = advisorNode.AddComponent<Image>();
        advisor.Style(UiTheme.Secondary, 120f, UiTheme.Shadow);
        var head = UiTheme.Node(body, "Head");
        UiTheme.RectOf(head).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(220f, 220f).SetPosition(0f, -20f);
        var face = head.AddComponent<Image>();
        face.Shape = ImageShape.Ellipse;
        face.Color = Color.FromHex(0xF5C9A0);
        face.OutlineColor = UiTheme.PanelEdge;
        face.OutlineWidth = 6f;

        var pose = UiTheme.Label(body, "Pose", string.Empty, UiTheme.TitleSize, UiTheme.Ink);
        pose.Wrap = false;
        pose.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(pose.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(140f).SetPosition(0f, 20f);

        var window = root.AddComponent<LewdWindow>();
        window._advisor = advisor;
        window._pose = pose.SceneObject.AddComponent<LocalizationComponent>();
        window._pose.TextField = pose;
        // Assigning the lists selects no pose by itself; ChooseAnimations does that, and it needs
        // _advisor and _pose to be set already.
        window._verticalAnimations = Portrait;
        window._horizontalAnimations = Landscape;
        window.BaseCloseButton = close;
        return root;
    }
}
