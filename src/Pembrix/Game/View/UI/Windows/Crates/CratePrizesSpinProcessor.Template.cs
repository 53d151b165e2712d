/*
 * Builds the scene tree that the prize reel runs on and binds its parts to the reel's private
 * fields. The nodes are added in order: the light behind the hole, the masked viewport with the
 * strip, the frame with the marker, then the claim button. The spin code works from the geometry
 * set here: the viewport's width, the strip's left edge and the end point's x.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Crates;

public sealed partial class CratePrizesSpinProcessor
{
    /// <summary>The width of the strip's window; about four slots show at once.</summary>
    public const float ViewportWidth = 960f;

    private CanvasGroup _content = null!;
    private Button _claimButton = null!;
    private RectTransform _viewport = null!;
    private RectTransform _contentContainer = null!;
    private CanvasGroup _holeLayout = null!;
    private CanvasGroup _holeFrame = null!;
    private RectTransform _endSpinPoint = null!;
    private RectTransform _claimButtonRect = null!;
    /// <summary>
    /// Captured in Build, at (0, 420), before the button is first moved; hiding and showing the
    /// button both work from it.
    /// </summary>
    private Vector2 _claimButtonShownPosition;

    public Button ClaimButton => _claimButton;

    public CanvasGroup Content => _content;

    /// <summary>
    /// The reel's tree under <paramref name="parent"/>: a dimmed screen with the strip's window in
    /// the middle (a dark hole with a gold frame and a marker over its centre), the strip inside it
    /// and the claim button under it.
    /// </summary>
    public static CratePrizesSpinProcessor Build(SceneObject parent)
    {
        var root = UiTheme.WindowShell(parent, "PrizeReel");

        // Built asleep: the reel wakes with its fields bound, and hides itself until a draw.
        root.SetActive(false);
        var content = root.AddComponent<CanvasGroup>();
        var dim = UiTheme.DimBehind(root, 0.78f);

        var layout = UiTheme.Node(root, "HoleLayout");
        UiTheme.RectOf(layout).SetAnchors(Anchors.Center).SetSize(ViewportWidth + 80f, 420f).SetPosition(0f, 80f);
        // The light and the frame have canvas groups of their own so that they can fade out at the
        // stop while the strip and the claim button stay visible.
        var layoutGroup = layout.AddComponent<CanvasGroup>();
        SceneArt.Shape(layout, "Rays", new Color(1f, 0.8f, 0.3f, 0.18f), 0f, 0f, ViewportWidth + 80f, 420f, 60f);

        var viewportObject = UiTheme.Node(root, "Viewport");
        var viewport = UiTheme.RectOf(viewportObject).SetAnchors(Anchors.Center).SetSize(ViewportWidth, (CrateRewardSlot.Height * 1.2f) + 20f).SetPosition(0f, 80f);
        var hole = viewportObject.AddComponent<Image>();
        hole.Style(Color.FromHex(0x1B2340), 24f);
        viewportObject.AddComponent<RectMask>();
        var strip = UiTheme.Node(viewportObject, "Strip");
        // With the left anchor and a pivot x of 0, the strip's anchored x is its left edge, which
        // the spin arithmetic relies on. The size covers one slot only; the reel works out the
        // real length from the number of slots.
        var stripRect = UiTheme.RectOf(strip).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(CrateRewardSlot.Width, CrateRewardSlot.Height);

        var frameObject = UiTheme.Node(root, "HoleFrame");
        // 16 units larger than the viewport both ways, so the border stands 8 units outside it on
        // each side. As a sibling of the viewport it is not cut by the mask.
        UiTheme.RectOf(frameObject).SetAnchors(Anchors.Center).SetSize(ViewportWidth + 16f, (CrateRewardSlot.Height * 1.2f) + 36f).SetPosition(0f, 80f);
        var frameGroup = frameObject.AddComponent<CanvasGroup>();
        var frame = frameObject.AddComponent<Image>();
        frame.Style(Color.Clear, 30f, null, UiTheme.Gold, 10f);
        frame.RaycastTarget = false;
        var marker = SceneArt.Shape(frameObject, "Marker", UiTheme.Header, 0f, (CrateRewardSlot.Height * 0.6f) + 26f, 44f, 44f, 6f);
        marker.Style(UiTheme.Header, 6f, null, UiTheme.HeaderDark, 4f);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        // The marker's place in the strip's coordinates: the middle of the viewport.
        var endPoint = UiTheme.Node(viewportObject, "EndSpinPoint");
        var endRect = UiTheme.RectOf(endPoint).SetAnchors(Anchors.Left).SetSize(4f, 4f).SetPosition(ViewportWidth * 0.5f, 0f);

        var claim = UiTheme.Button(root, "ClaimButton", "crate_claim", ButtonStyle.Primary);
        LocalizationComponent.Follow(claim.SceneObject, "crate_claim");
        var claimRect = UiTheme.RectOf(claim.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(520f, 130f).SetPosition(0f, 420f);
        // Relies on the button having a child named Label with a Text on it; without either, the
        // build throws here.
        var caption = claim.SceneObject.Find("Label")!.GetComponent<Text>()!;
        caption.FontStyle = FontStyle.Bold;

        var reel = root.AddComponent<CratePrizesSpinProcessor>();
        reel._content = content;
        reel._claimButton = claim;
        reel._viewport = viewport;
        reel._contentContainer = stripRect;
        reel._holeLayout = layoutGroup;
        reel._holeFrame = frameGroup;
        reel._endSpinPoint = endRect;
        reel._claimButtonRect = claimRect;
        reel._claimButtonShownPosition = claimRect.AnchoredPosition;
        // The fields must be bound by now: OnCreation uses the claim button, the content group and
        // both hole groups.
        root.SetActive(true);
        return reel;
    }
}
