/*
 * Builds the advisor view for one side of the tutorial screen and wires its parts into the
 * component's fields. The side mirrors the portrait's place and the starting position, and is
 * stored as the view's direction. Six portraits are made up front and filed in AdvisorsData by sex
 * and advisor type, so changing the advisor needs no new building. The message object carries the
 * Text, the LocalizationComponent that targets it and a CanvasGroup, so its alpha can change apart
 * from the panel's.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Other;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Tutorial;

public sealed partial class TutorialAdvisorView
{
    /// <summary>
    /// The portrait's offset is worked out from this width, and the speech panel stretches across
    /// it.
    /// </summary>
    public const float ViewWidth = 1040f;
    public const float ViewHeight = 940f;
    public const float PortraitSize = 560f;

    /// <summary>The names on the plates of the advisors other than the boss (the boss shows the player's name).</summary>
    public const string WomanSecretaryName = "Mila";
    public const string ManSecretaryName = "Tomas";
    public const string ManMineOwnerName = "Hank";
    public const string WomanMineOwnerName = "Rosa";

    private AdvisorAppearanceDirection _directionType;
    private Text _nameField = null!;
    private Text _messageTextField = null!;
    private CanvasGroup _messageGroup = null!;
    /// <summary>
    /// Has _messageTextField as its target, so both fields stand for the same text on screen.
    /// </summary>
    private LocalizationComponent _messageField = null!;
    private AlphaYoYoAnimation _arrowAnimation = null!;
    private AdvisorsData _charactersData = null!;

    /// <summary>
    /// One side's view, at the bottom of the screen: the portrait stands on the panel's side, its
    /// name plate under it, and the speech panel below with a blinking arrow in its corner. It starts
    /// outside the screen on its side (the left view to the right, as it slides in leftwards).
    /// </summary>
    public static TutorialAdvisorView Build(SceneObject parent, AdvisorAppearanceDirection side)
    {
        var left = side == AdvisorAppearanceDirection.Left;
        var root = UiTheme.Node(parent, left ? "AdvisorLeft" : "AdvisorRight");
        var rect = UiTheme.RectOf(root).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(ViewWidth, ViewHeight);
        // The pivot is in the middle, so the near edge of the 1040 wide view starts 5000 - 520 =
        // 4480 from its anchor.
        rect.SetPosition(left ? 5000f : -5000f, 0f);

        var portraits = UiTheme.Node(root, "Portraits");
        // Leaves 10 units to the view's edge: -520 + 280 + 10 = -230 on the left, 520 - 280 - 10 =
        // 230 on the right. The name plate takes the same x, which keeps it centred under the
        // portrait.
        var portraitX = left ? -ViewWidth / 2f + PortraitSize / 2f + 10f : ViewWidth / 2f - PortraitSize / 2f - 10f;
        UiTheme.RectOf(portraits).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(PortraitSize, PortraitSize).SetPosition(portraitX, 0f);
        var data = new AdvisorsData();
        // The six portraits go under the same node and share its place, so showing one means
        // hiding the others.
        data.ManCharacters[TutorialAdvisorType.Boss] = new AdvisorData(string.Empty, AdvisorPortrait.ManBoss(portraits));
        data.ManCharacters[TutorialAdvisorType.Secretary] = new AdvisorData(ManSecretaryName, AdvisorPortrait.ManSecretary(portraits));
        data.ManCharacters[TutorialAdvisorType.MineOwner] = new AdvisorData(ManMineOwnerName, AdvisorPortrait.ManMineOwner(portraits));
        data.WomanCharacters[TutorialAdvisorType.Boss] = new AdvisorData(string.Empty, AdvisorPortrait.WomanBoss(portraits));
        data.WomanCharacters[TutorialAdvisorType.Secretary] = new AdvisorData(WomanSecretaryName, AdvisorPortrait.WomanSecretary(portraits));
        data.WomanCharacters[TutorialAdvisorType.MineOwner] = new AdvisorData(WomanMineOwnerName, AdvisorPortrait.WomanMineOwner(portraits));

        var panel = UiTheme.PanelImage(root, "SpeechPanel");
        // Pointer hits pass through the panel, as they do through the plate and the message below,
        // so a press on the speech is not caught here.
        panel.RaycastTarget = false;
        UiTheme.RectOf(panel.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(360f).SetPosition(0f, 40f);

        var plate = UiTheme.Node(root, "NamePlate");
        // The speech panel reaches from 40 to 40 + 360 = 400, so a plate centred at 400 and 96
        // high covers its top edge, from 352 to 448. The portrait ends at 940 - 560 = 380, which
        // puts its lower edge behind the plate. A change to one of these heights has to be carried
        // over to the others.
        UiTheme.RectOf(plate).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0.5f).SetSize(420f, 96f).SetPosition(portraitX, 400f);
        var plateImage = plate.AddComponent<Image>();
        plateImage.Style(UiTheme.Header, 30f, UiTheme.Shadow, UiTheme.HeaderDark, 5f);
        plateImage.RaycastTarget = false;
        var name = UiTheme.Label(plate, "Name", string.Empty, UiTheme.BodySize, UiTheme.Light);
        name.FontStyle = FontStyle.Bold;
        // The name stays on one line and shrinks, down to 22, where it would be too wide for the
        // plate.
        name.Wrap = false;
        name.Overflow = TextOverflow.Shrink;
        name.MinFontSize = 22f;
        // The player's own name is shown as typed, never read as markup.
        name.RichText = false;
        name.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(name.SceneObject).Fill(16f, 6f, 16f, 6f);

        var message = UiTheme.Node(panel.SceneObject, "Message");
        // The larger inset at the bottom leaves room for the arrow in the panel's lower right
        // corner.
        UiTheme.RectOf(message).Fill(48f, 40f, 48f, 64f);
        var group = message.AddComponent<CanvasGroup>();
        var text = message.AddComponent<Text>();
        text.Set(string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        text.Wrap = true;
        text.Overflow = TextOverflow.Shrink;
        text.MinFontSize = 26f;
        text.RaycastTarget = false;
        var field = message.AddComponent<LocalizationComponent>();
        field.TextField = text;

        var arrow = UiTheme.Node(panel.SceneObject, "Arrow");
        UiTheme.RectOf(arrow).SetAnchors(Anchors.BottomRight).SetPivot(1f, 0f).SetSize(64f, 44f).SetPosition(-36f, 22f);
        // One group over the three bars lets the arrow fade as a whole.
        arrow.AddComponent<CanvasGroup>();
        // A small downward arrow of three narrowing bars.
        SceneArt.Shape(arrow, "Bar1", UiTheme.Header, 0f, 14f, 60f, 14f, 7f);
        // The widths go 60, 40, 20 while y drops by 14, the height of a bar, so the bars touch and
        // read as one arrowhead.
        SceneArt.Shape(arrow, "Bar2", UiTheme.Header, 0f, 0f, 40f, 14f, 7f);
        SceneArt.Shape(arrow, "Bar3", UiTheme.HeaderDark, 0f, -14f, 20f, 14f, 7f);
        var blink = arrow.AddComponent<AlphaYoYoAnimation>();
        blink.Amplitude = 0.5f;

        var view = root.AddComponent<TutorialAdvisorView>();
        view._directionType = side;
        view._nameField = name;
        view._messageTextField = text;
        view._messageGroup = group;
        view._messageField = field;
        view._arrowAnimation = blink;
        // Holds both the portraits and the plate names; the boss entries carry an empty name, so
        // the name for the plate has to come from elsewhere.
        view._charactersData = data;
        view._rect = rect;
        return view;
    }
}
