/*
 * Builds interface widgets in code from one set of static colours and sizes, keeping no state
 * between calls. Each builder starts with Node, which adds a child carrying a RectTransform, then
 * attaches components, styles them and lays out the inner parts through RectOf. Larger builders
 * reuse smaller ones: Window calls PanelImage, Label and Button, then restyles the button it gets
 * back. Builders arrange what is inside a widget but leave the root's anchors, size and position
 * to the caller, and attach no event handlers.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI;

/// <summary>
/// The game's one look: a palette, rounded cream panels with soft shadows, chunky buttons with a
/// darker lip, and type sized for a phone (reference units of the 1080x1920 canvas). The
/// builders make ready-styled widgets; callers place them with their rect transforms.
/// </summary>
public static class UiTheme
{
    public static readonly Color Backdrop = Color.FromHex(0x1E2B4D);
    public static readonly Color BackdropLight = Color.FromHex(0x2C3E6B);
    public static readonly Color Panel = Color.FromHex(0xFFF4E2);
    public static readonly Color PanelEdge = Color.FromHex(0xE6CFA8);
    public static readonly Color PanelInset = Color.FromHex(0xF2E2C4);
    /// <summary>
    /// Header, Primary, Secondary, Danger and Neutral each have a darker partner for lips and
    /// edges; ColorOf and LipOf return the matching halves of the last four.
    /// </summary>
    public static readonly Color Header = Color.FromHex(0xFF8A3D);
    public static readonly Color HeaderDark = Color.FromHex(0xD0661F);
    public static readonly Color Primary = Color.FromHex(0x5CC23A);
    public static readonly Color PrimaryDark = Color.FromHex(0x3C8C22);
    public static readonly Color Secondary = Color.FromHex(0x3D8BFF);
    public static readonly Color SecondaryDark = Color.FromHex(0x2761C4);
    public static readonly Color Danger = Color.FromHex(0xEC5050);
    public static readonly Color DangerDark = Color.FromHex(0xB03434);
    public static readonly Color Neutral = Color.FromHex(0xB9AE9C);
    public static readonly Color NeutralDark = Color.FromHex(0x8A7F6E);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color Ink = Color.FromHex(0x3A2E2A);
    public static readonly Color InkSoft = Color.FromHex(0x8C7B6B);
    public static readonly Color Light = Color.FromHex(0xFFFFFF);
    public static readonly Color Shadow = new(0.05f, 0.06f, 0.15f, 0.45f);
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.35f);

    public const float TitleSize = 64f;
    public const float BodySize = 42f;
    public const float SmallSize = 34f;
    /// <summary>
    /// PanelImage is the one builder here that reads this radius; the others pass their own, so
    /// changing it leaves buttons, sliders and window headers as they are.
    /// </summary>
    public const float Radius = 36f;

    /// <summary>
    /// The cast throws for an object whose transform is not a RectTransform, so pass interface
    /// nodes such as those made by Node.
    /// </summary>
    public static RectTransform RectOf(SceneObject obj) => (RectTransform)obj.Transform;

    /// <summary>
    /// Handing over a RectTransform at creation is what makes RectOf valid on the result; the
    /// builders here create their objects through this method for that reason.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name)
    {
        var child = parent.AddChild(name, new RectTransform());
        return child;
    }

    /// <summary>A cream panel with a soft shadow and an edge.</summary>
    public static Image PanelImage(SceneObject parent, string name)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Style(Panel, Radius, Shadow, PanelEdge, 5f);
        // Y grows upwards, so the negative offset drops the shadow below the panel. The softness
        // spreads it, where Button uses 0 for a hard-edged lip.
        image.ShadowOffset = new Vector2(0f, -14f);
        image.ShadowSoftness = 26f;
        return image;
    }

    /// <summary>
    /// Leaves wrapping, overflow and font style untouched, so a caller that needs a one-line,
    /// shrinking or bold caption sets that on the returned Text.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Node(parent, name).AddComponent<Text>();
        label.Set(text, size, color, alignment);
        return label;
    }

    /// <summary>
    /// A style without its own arm falls through to Neutral, so a new one needs an arm both here
    /// and in LipOf to get a matching pair.
    /// </summary>
    public static Color ColorOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Primary,
        ButtonStyle.Secondary => Secondary,
        ButtonStyle.Danger => Danger,
        _ => Neutral,
    };

    public static Color LipOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => PrimaryDark,
        ButtonStyle.Secondary => SecondaryDark,
        ButtonStyle.Danger => DangerDark,
        _ => NeutralDark,
    };

    /// <summary>A chunky button with a darker lip and a bold white caption that fills it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, ButtonStyle style = ButtonStyle.Primary)
    {
        var obj = Node(parent, name);
        var image = obj.AddComponent<Image>();
        // The lip is really the image's shadow: its colour goes in the shadow's place, and the
        // 10-unit drop with zero softness below turns it into a solid band under the face.
        image.Style(ColorOf(style), 28f, LipOf(style));
        image.ShadowOffset = new Vector2(0f, -10f);
        image.ShadowSoftness = 0f;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        // Window looks this child up by the name "Label", so renaming it here breaks the close
        // button's setup.
        var label = Label(obj, "Label", caption, BodySize, Light);
        label.FontStyle = FontStyle.Bold;
        label.ShadowColor = TextShadow;
        label.Overflow = TextOverflow.Shrink;
        label.Wrap = false;
        RectOf(label.SceneObject).Fill(16f, 8f, 16f, 8f);
        return button;
    }

    /// <summary>A check box with a label to its right; give several the same group for radio buttons.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, ToggleGroup? group = null)
    {
        var obj = Node(parent, name);
        var hit = obj.AddComponent<Image>();
        // The row's own image is invisible but spans the whole widget, caption included; the
        // visible box is a separate child, and becomes the TargetGraphic further down.
        hit.Color = Color.Clear;
        var toggle = obj.AddComponent<Toggle>();

        var box = Node(obj, "Box").AddComponent<Image>();
        box.Style(PanelInset, 18f, null, PanelEdge, 5f);
        // Left anchor and left-middle pivot at position zero keep the box flush left and
        // vertically centred, whatever height the caller gives the row.
        RectOf(box.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(72f, 72f).SetPosition(0f, 0f);
        var check = Node(box.SceneObject, "Check").AddComponent<Image>();
        check.Style(Primary, 12f, null, PrimaryDark, 4f);
        // Insets of 12 on each side leave a 48-unit mark inside the 72-unit box.
        RectOf(check.SceneObject).Fill(12f, 12f, 12f, 12f);

        var label = Label(obj, "Label", caption, BodySize, Ink, TextAlignment.Left);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        // The left inset clears the box: 72 units of width plus a gap of 20.
        RectOf(label.SceneObject).Fill(92f, 0f, 0f, 0f);

        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: an inset track, an orange fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name)
    {
        var obj = Node(parent, name);
        var track = obj.AddComponent<Image>();
        track.Style(PanelInset, 22f, null, PanelEdge, 4f);
        var slider = obj.AddComponent<Slider>();

        var fillArea = Node(obj, "FillArea");
        RectOf(fillArea).Fill(6f, 6f, 6f, 6f);
        var fill = Node(fillArea, "Fill").AddComponent<Image>();
        fill.Style(Header, 18f);
        var handleArea = Node(obj, "HandleArea");
        // The side insets shorten the handle's travel. With its centre at an end of this area, the
        // 68-unit handle reaches 34 units outwards, so it overhangs the track by only 6.
        RectOf(handleArea).Fill(28f, 0f, 28f, 0f);
        var handle = Node(handleArea, "Handle").AddComponent<Image>();
        handle.Shape = ImageShape.Ellipse;
        handle.Style(Light, 0f, Shadow, HeaderDark, 6f);
        handle.ShadowSoftness = 10f;
        handle.ShadowOffset = new Vector2(0f, -6f);
        RectOf(handle.SceneObject).SetSize(68f, 68f);

        // The slider receives rects from inside the two areas, not the areas themselves, so their
        // insets keep bounding the fill and handle.
        slider.TargetGraphic = handle;
        slider.FillRect = RectOf(fill.SceneObject);
        slider.HandleRect = RectOf(handle.SceneObject);
        return slider;
    }

    /// <summary>A white rounded entry box with a grey italic placeholder.</summary>
    public static InputField InputField(SceneObject parent, string name, string placeholder)
    {
        var obj = Node(parent, name);
        var back = obj.AddComponent<Image>();
        back.Style(Light, 24f, null, PanelEdge, 5f);
        var field = obj.AddComponent<InputField>();
        var hint = Label(obj, "Placeholder", placeholder, BodySize, InkSoft, TextAlignment.Left);
        hint.FontStyle = FontStyle.Italic;
        hint.Wrap = false;
        RectOf(hint.SceneObject).Fill(28f, 0f, 28f, 0f);
        var text = Label(obj, "Text", string.Empty, BodySize, Ink, TextAlignment.Left);
        // Same insets as the placeholder, so typed text starts at the spot where the hint did.
        RectOf(text.SceneObject).Fill(28f, 0f, 28f, 0f);
        field.TargetGraphic = back;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A clipped vertical list; rows added under <paramref name="content"/> stack from the top.</summary>
    public static ScrollRect ScrollList(SceneObject parent, string name, out SceneObject content, float spacing = 12f)
    {
        var obj = Node(parent, name);
        var back = obj.AddComponent<Image>();
        back.Style(PanelInset, 28f, null, PanelEdge, 5f);
        var scroll = obj.AddComponent<ScrollRect>();
        var viewport = Node(obj, "Viewport");
        RectOf(viewport).Fill(8f, 8f, 8f, 8f);
        viewport.AddComponent<RectMask>();
        content = Node(viewport, "Content");
        // Pinning the top edge with a top pivot makes the content grow downwards as its height
        // changes, so the first row stays at the top.
        RectOf(content).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = (12f, 12f, 12f, 12f);
        column.ChildForceExpandWidth = true;
        // The height follows the column's preferred size. Three rows of 100 with the default
        // spacing give 12 + 300 + 24 + 12 = 348.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = RectOf(viewport);
        scroll.Content = RectOf(content);
        return scroll;
    }

    /// <summary>A progress bar: an inset track with a fill of <paramref name="amount"/>.</summary>
    public static Image ProgressBar(SceneObject parent, string name, float amount, Color color)
    {
        var obj = Node(parent, name);
        obj.AddComponent<Image>().Style(PanelInset, 24f, null, PanelEdge, 4f);
        var fill = Node(obj, "Fill").AddComponent<Image>();
        fill.Style(color, 18f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = amount;
        RectOf(fill.SceneObject).Fill(8f, 8f, 8f, 8f);
        // Returns the fill rather than the track, so the caller can update FillAmount later; to
        // place the whole bar, use the fill's parent object.
        return fill;
    }

    /// <summary>A window: a panel with an orange title bar, a round close button and a body to fill.</summary>
    public static SceneObject Window(SceneObject parent, string name, string title, out SceneObject body, out Button close)
    {
        var panel = PanelImage(parent, name).SceneObject;
        var header = Node(panel, "Header");
        var headerImage = header.AddComponent<Image>();
        headerImage.Style(Header, 30f, HeaderDark);
        headerImage.ShadowOffset = new Vector2(0f, -8f);
        headerImage.ShadowSoftness = 0f;
        RectOf(header).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(120f);
        // Insets the left edge only: Y is read back and written unchanged, which is why the height
        // has to be set first.
        RectOf(header).OffsetMin = new Vector2(16f, RectOf(header).OffsetMin.Y);
        RectOf(header).OffsetMax = new Vector2(-16f, -16f);
        var caption = Label(header, "Title", title, TitleSize * 0.85f, Light);
        caption.FontStyle = FontStyle.Bold;
        caption.ShadowColor = TextShadow;
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Shrink;
        // The right inset clears the close button, which takes 84 units plus its 14-unit margin,
        // 98 in all. The equal left inset keeps the title centred in the header.
        RectOf(caption.SceneObject).Fill(110f, 0f, 110f, 0f);

        close = Button(header, "Close", "✖", ButtonStyle.Danger);
        RectOf(close.SceneObject).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(84f, 84f).SetPosition(-14f, 4f);
        // The cast holds because Button assigns its own Image as the TargetGraphic.
        var closeImage = (Image)close.TargetGraphic!;
        closeImage.Shape = ImageShape.Rectangle;
        // Half of the 84-unit side, which rounds the square into a circle; change both together.
        closeImage.CornerRadius = 42f;

        // The cross is a small glyph: it gets the whole face, at a size that reads as a mark.
        var cross = close.SceneObject.Find("Label")!.GetComponent<Text>()!;
        cross.FontSize = 46f;
        RectOf(cross.SceneObject).Fill();

        body = Node(panel, "Body");
        // Insets run left, bottom, right, top. The larger top one keeps the body below the header,
        // whose height is set to 120.
        RectOf(body).Fill(40f, 40f, 40f, 160f);
        return panel;
    }
}
