/*
 * Assembles the bubble as a fixed-size panel and hands its parts to the TutorialBubbleView
 * component on the root. Two groups are kept apart: the root's fades the whole bubble, the
 * message's only the text, so a line can change while the panel stays. Both portraits are created
 * here, and Show later activates one of them.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Tutorial;

public sealed partial class TutorialBubbleView
{
    public const string Key = "TutorialBubble";
    public const float Width = 860f;
    public const float Height = 300f;

    private CanvasGroup _canvasGroup = null!;
    private SceneObject _manPicture = null!;
    private SceneObject _womanPicture = null!;
    private Text _messageTextField = null!;
    private CanvasGroup _messageGroup = null!;
    private LocalizationComponent _messageField = null!;
    private RectTransform _rectTransform = null!;

    /// <summary>A cream panel with the character's round picture on the left and the line beside it; it never takes taps.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Key, new RectTransform());
        var rect = UiTheme.RectOf(root).SetAnchors(Anchors.BottomLeft).SetSize(Width, Height);
        var group = root.AddComponent<CanvasGroup>();
        // A group's setting reaches its children, so this also covers the portraits, which are not
        // switched off one by one here.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var panel = UiTheme.PanelImage(root, "Panel");
        UiTheme.RectOf(panel.SceneObject).Fill();
        panel.RaycastTarget = false;

        var picture = UiTheme.Node(root, "Picture");
        UiTheme.RectOf(picture).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(250f, 250f).SetPosition(24f, 0f);
        var woman = AdvisorPortrait.WomanSecretary(picture);
        var man = AdvisorPortrait.ManSecretary(picture);

        var textNode = UiTheme.Node(root, "Message");
        // The left inset of 300 clears the picture, which spans 24 to 274, and leaves 860 - 300 -
        // 32 = 528 units for the line.
        UiTheme.RectOf(textNode).Fill(300f, 24f, 32f, 24f);
        var messageGroup = textNode.AddComponent<CanvasGroup>();
        var text = textNode.AddComponent<Text>();
        text.Set(string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        text.Wrap = true;
        text.Overflow = TextOverflow.Shrink;
        // Wrapped text that still does not fit shrinks, but not below this size.
        text.MinFontSize = 24f;
        text.RaycastTarget = false;
        var field = textNode.AddComponent<LocalizationComponent>();
        field.TextField = text;

        var bubble = root.AddComponent<TutorialBubbleView>();
        // Awake, Show and Hide use these fields without null checks, so all must be set before any
        // of those runs.
        bubble._canvasGroup = group;
        bubble._manPicture = man;
        bubble._womanPicture = woman;
        bubble._messageTextField = text;
        bubble._messageGroup = messageGroup;
        bubble._messageField = field;
        bubble._rectTransform = rect;
        return root;
    }
}
