using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI;

/// <summary>
/// Builders of ready-made widgets in a given <see cref="UiStyle"/>: rounded panels with soft
/// shadows, buttons with a darker lip, check boxes, sliders, entry boxes, lists, progress bars
/// and windows with a title bar. Callers place them with their rect transforms.
/// </summary>
public static class UiKit
{
    public static RectTransform RectOf(SceneObject obj) => (RectTransform)obj.Transform;

    public static SceneObject Node(SceneObject parent, string name) => parent.AddChild(name, new RectTransform());

    /// <summary>A panel with a soft shadow and an edge.</summary>
    public static Image PanelImage(SceneObject parent, string name, UiStyle style)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Style(style.Panel, style.Radius, style.Shadow, style.PanelEdge, 5f);
        image.ShadowOffset = new Vector2(0f, -14f);
        image.ShadowSoftness = 26f;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Node(parent, name).AddComponent<Text>();
        label.Set(text, size, color, alignment);
        return label;
    }

    /// <summary>A chunky button with a darker lip and a bold light caption that fills it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, UiStyle style, ButtonStyle look = ButtonStyle.Primary)
    {
        var colors = style.LookOf(look);
        var obj = Node(parent, name);
        var image = obj.AddComponent<Image>();
        image.Style(colors.Face, 28f, colors.Lip);
        image.ShadowOffset = new Vector2(0f, -10f);
        image.ShadowSoftness = 0f;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(obj, "Label", caption, style.BodySize, style.Light);
        label.FontStyle = FontStyle.Bold;
        label.ShadowColor = style.TextShadow;
        label.Overflow = TextOverflow.Shrink;
        label.Wrap = false;
        RectOf(label.SceneObject).Fill(16f, 8f, 16f, 8f);
        return button;
    }

    /// <summary>A check box with a label to its right; give several the same group for radio buttons.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, UiStyle style, ToggleGroup? group = null)
    {
        var obj = Node(parent, name);
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = obj.AddComponent<Toggle>();

        var box = Node(obj, "Box").AddComponent<Image>();
        box.Style(style.PanelInset, 18f, null, style.PanelEdge, 5f);
        RectOf(box.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(72f, 72f).SetPosition(0f, 0f);
        var check = Node(box.SceneObject, "Check").AddComponent<Image>();
        check.Style(style.Primary.Face, 12f, null, style.Primary.Lip, 4f);
        RectOf(check.SceneObject).Fill(12f, 12f, 12f, 12f);

        var label = Label(obj, "Label", caption, style.BodySize, style.Ink, TextAlignment.Left);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        RectOf(label.SceneObject).Fill(92f, 0f, 0f, 0f);

        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: an inset track, a fill in the header colour and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, UiStyle style)
    {
        var obj = Node(parent, name);
        var track = obj.AddComponent<Image>();
        track.Style(style.PanelInset, 22f, null, style.PanelEdge, 4f);
        var slider = obj.AddComponent<Slider>();

        var fillArea = Node(obj, "FillArea");
        RectOf(fillArea).Fill(6f, 6f, 6f, 6f);
        var fill = Node(fillArea, "Fill").AddComponent<Image>();
        fill.Style(style.Header, 18f);
        var handleArea = Node(obj, "HandleArea");
        RectOf(handleArea).Fill(28f, 0f, 28f, 0f);
        var handle = Node(handleArea, "Handle").AddComponent<Image>();
        handle.Shape = ImageShape.Ellipse;
        handle.Style(style.Light, 0f, style.Shadow, style.HeaderDark, 6f);
        handle.ShadowSoftness = 10f;
        handle.ShadowOffset = new Vector2(0f, -6f);
        RectOf(handle.SceneObject).SetSize(68f, 68f);

        slider.TargetGraphic = handle;
        slider.FillRect = RectOf(fill.SceneObject);
        slider.HandleRect = RectOf(handle.SceneObject);
        return slider;
    }

    /// <summary>A light rounded entry box with a soft italic placeholder.</summary>
    public static InputField InputField(SceneObject parent, string name, string placeholder, UiStyle style)
    {
        var obj = Node(parent, name);
        var back = obj.AddComponent<Image>();
        back.Style(style.Light, 24f, null, style.PanelEdge, 5f);
        var field = obj.AddComponent<InputField>();
        var hint = Label(obj, "Placeholder", placeholder, style.BodySize, style.InkSoft, TextAlignment.Left);
        hint.FontStyle = FontStyle.Italic;
        hint.Wrap = false;
        RectOf(hint.SceneObject).Fill(28f, 0f, 28f, 0f);
        var text = Label(obj, "Text", string.Empty, style.BodySize, style.Ink, TextAlignment.Left);
        RectOf(text.SceneObject).Fill(28f, 0f, 28f, 0f);
        field.TargetGraphic = back;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A clipped vertical list; rows added under <paramref name="content"/> stack from the top.</summary>
    public static ScrollRect ScrollList(SceneObject parent, string name, UiStyle style, out SceneObject content, float spacing = 12f)
    {
        var obj = Node(parent, name);
        var back = obj.AddComponent<Image>();
        back.Style(style.PanelInset, 28f, null, style.PanelEdge, 5f);
        var scroll = obj.AddComponent<ScrollRect>();
        var viewport = Node(obj, "Viewport");
        RectOf(viewport).Fill(8f, 8f, 8f, 8f);
        viewport.AddComponent<RectMask>();
        content = Node(viewport, "Content");
        RectOf(content).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = (12f, 12f, 12f, 12f);
        column.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = RectOf(viewport);
        scroll.Content = RectOf(content);
        return scroll;
    }

    /// <summary>A progress bar: an inset track with a fill of <paramref name="amount"/>.</summary>
    public static Image ProgressBar(SceneObject parent, string name, float amount, Color color, UiStyle style)
    {
        var obj = Node(parent, name);
        obj.AddComponent<Image>().Style(style.PanelInset, 24f, null, style.PanelEdge, 4f);
        var fill = Node(obj, "Fill").AddComponent<Image>();
        fill.Style(color, 18f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = amount;
        RectOf(fill.SceneObject).Fill(8f, 8f, 8f, 8f);
        return fill;
    }

    /// <summary>A window: a panel with a title bar, a round close button and a body to fill.</summary>
    public static SceneObject Window(SceneObject parent, string name, string title, UiStyle style, out SceneObject body, out Button close)
    {
        var panel = PanelImage(parent, name, style).SceneObject;
        var header = Node(panel, "Header");
        var headerImage = header.AddComponent<Image>();
        headerImage.Style(style.Header, 30f, style.HeaderDark);
        headerImage.ShadowOffset = new Vector2(0f, -8f);
        headerImage.ShadowSoftness = 0f;
        RectOf(header).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(120f);
        RectOf(header).OffsetMin = new Vector2(16f, RectOf(header).OffsetMin.Y);
        RectOf(header).OffsetMax = new Vector2(-16f, -16f);
        var caption = Label(header, "Title", title, style.TitleSize * 0.85f, style.Light);
        caption.FontStyle = FontStyle.Bold;
        caption.ShadowColor = style.TextShadow;
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Shrink;
        RectOf(caption.SceneObject).Fill(110f, 0f, 110f, 0f);

        close = Button(header, "Close", "✖", style, ButtonStyle.Danger);
        RectOf(close.SceneObject).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(84f, 84f).SetPosition(-14f, 4f);
        var closeImage = (Image)close.TargetGraphic!;
        closeImage.Shape = ImageShape.Rectangle;
        closeImage.CornerRadius = 42f;

        // The cross is a small glyph: it gets the whole face, at a size that reads as a mark.
        var cross = close.SceneObject.Find("Label")!.GetComponent<Text>()!;
        cross.FontSize = 46f;
        RectOf(cross.SceneObject).Fill();

        body = Node(panel, "Body");
        RectOf(body).Fill(40f, 40f, 40f, 160f);
        return panel;
    }
}
