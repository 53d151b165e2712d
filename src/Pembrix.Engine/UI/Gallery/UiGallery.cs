/*
 * Registers and builds a scene of sample widgets drawn in one style. Register stores a callback
 * under a scene name; when it runs, Build creates the canvas and fills a column from the title
 * down to a sample window, and then the optional extend callback adds to the same scene. Row,
 * Height and Width put layout elements on the nodes, and the layout groups above them turn those
 * into sizes. The slider is the one sample wired to another, its value label.
 */
using System.Globalization;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI.Gallery;

/// <summary>
/// A development scene that shows every widget of the kit in a style, and a sample window, so
/// the style can be checked at a glance or in a screenshot. The engine's page is in the plain
/// style; an application registers its own page in its style under its own scene name.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";

    public static void Register(SceneManager scenes) => Register(scenes, SceneName, UiStyle.Plain);

    /// <summary>Registers a gallery page in <paramref name="style"/>; <paramref name="extend"/> adds the application's own samples.</summary>
    public static void Register(SceneManager scenes, string sceneName, UiStyle style, Action<Scene>? extend = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(style);
        // A name that is already registered is left alone, so a second call with another style or
        // extend changes nothing.
        if (!scenes.HasScene(sceneName))
        {
            scenes.RegisterScene(sceneName, scene =>
            {
                // The page is built first, so extend can find the gallery's objects in the scene.
                Build(scene, style);
                extend?.Invoke(scene);
            });
        }
    }

    public static void Build(Scene scene) => Build(scene, UiStyle.Plain);

    public static void Build(Scene scene, UiStyle style)
    {
        var root = new SceneObject("GalleryCanvas", new RectTransform());
        scene.Add(root);
        root.AddComponent<Canvas>();
        // Halfway between matching width and height. The sizes below are in canvas units of the
        // scaler's default 1080 by 1920 reference.
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var backdrop = UiKit.Node(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = style.Backdrop;
        // Raycast skips the backdrop and the glow, so a point over nothing else does not count as
        // over the UI.
        backdrop.RaycastTarget = false;
        UiKit.RectOf(backdrop.SceneObject).Fill();
        var glow = UiKit.Node(root, "Glow").AddComponent<Image>();
        glow.Shape = ImageShape.Ellipse;
        glow.Color = style.BackdropLight;
        glow.RaycastTarget = false;
        UiKit.RectOf(glow.SceneObject).SetAnchors(Anchors.Top).SetSize(1500f, 900f).SetPosition(0f, 150f);

        var column = UiKit.Node(root, "Column");
        UiKit.RectOf(column).Fill(44f, 36f, 44f, 36f);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 22f;
        layout.ChildForceExpandWidth = true;

        var title = UiKit.Label(column, "Title", "UI Gallery", style.TitleSize * 1.2f, style.Light);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = style.TextShadow;
        Height(title.SceneObject, 96f);
        var subtitle = UiKit.Label(column, "Subtitle", "Латиница и кириллица: проверка шрифта", style.SmallSize, style.Light);
        Height(subtitle.SceneObject, 48f);

        var buttons = Row(column, "Buttons", 130f, 24f);
        UiKit.Button(buttons, "Confirm", "Confirm", style, ButtonStyle.Primary);
        UiKit.Button(buttons, "Apply", "Применить", style, ButtonStyle.Secondary);
        var pressed = UiKit.Button(buttons, "Pressed", "Pressed", style, ButtonStyle.Primary);
        pressed.NormalTint = pressed.PressedTint; // shows the pressed look for the eye
        var locked = UiKit.Button(buttons, "Locked", "Locked", style, ButtonStyle.Primary);
        // Shows the disabled look, and also keeps the keyboard search in EventSystem from choosing
        // this button.
        locked.Interactable = false;

        var card = UiKit.PanelImage(column, "Card", style).SceneObject;
        // The insets take 60 of the 1030, leaving 970. The six rows inside prefer 856 in total and
        // their five gaps of 20 add 100, which makes 956, so another row needs a taller card.
        Height(card, 1030f);
        var inside = UiKit.Node(card, "Inside");
        UiKit.RectOf(inside).Fill(36f, 30f, 36f, 30f);
        var stack = inside.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 20f;
        stack.ChildForceExpandWidth = true;

        var rich = UiKit.Label(inside, "Rich", "<b>Bold</b>, <i>italic</i>, <color=#E8862A>orange</color>, <size=54>big</size><br><color=#3D8BFF>Текст</color> +1 250 <b>%</b> в строке", style.BodySize, style.Ink, TextAlignment.Left);
        Height(rich.SceneObject, 120f);

        var toggles = Row(inside, "Toggles", 80f, 20f);
        var group = toggles.AddComponent<ToggleGroup>();
        // Music and Sound are given the group, Alerts is not, so both kinds of toggle are on show.
        UiKit.Toggle(toggles, "Music", "Music", style, group).IsOn = true;
        UiKit.Toggle(toggles, "Sound", "Звук", style, group);
        UiKit.Toggle(toggles, "Alerts", "Alerts", style).IsOn = true;

        var sliderRow = Row(inside, "SliderRow", 72f, 24f);
        // Row turns forced expansion on. It is turned off here so the slider keeps its 620 and the
        // label takes the spare width.
        sliderRow.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
        var slider = UiKit.Slider(sliderRow, "Volume", style);
        // Set before the listener is added, so the label's starting text of 65% is written by hand
        // below; change the two together.
        slider.Value = 0.65f;
        Width(slider.SceneObject, 620f);
        var value = UiKit.Label(sliderRow, "Value", "65%", style.BodySize, style.Ink);
        value.FontStyle = FontStyle.Bold;
        value.SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        // Rounds to a whole percent, so 0.654 shows as 65%. MathF.Round takes exact halves to the
        // even number: 0.125 gives 12%.
        slider.OnValueChanged.AddListener(v => value.Value = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%");

        var input = UiKit.InputField(inside, "Name", "Your name / Ваше имя", style);
        Height(input.SceneObject, 100f);

        var bars = Row(inside, "Bars", 64f, 20f);
        bars.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
        var badge = UiKit.Node(bars, "Badge").AddComponent<Image>();
        badge.Sprite = BadgeSprite(style);
        badge.Shape = ImageShape.Ellipse;
        // White leaves the sprite's own pixels untinted; without a sprite the plain ellipse takes
        // the face colour instead.
        badge.Color = badge.Sprite != null ? Color.White : style.Primary.Face;
        Width(badge.SceneObject, 64f);
        // The layout element goes on the parent of the returned object, and -1 asks for a share of
        // the spare width. At the 1080 reference the row is 920 wide; less two 64 wide items and
        // three gaps of 20, each bar gets 366.
        Width(UiKit.ProgressBar(bars, "Progress", 0.72f, style.Primary.Face, style).SceneObject.Parent!, -1f);
        var dial = UiKit.Node(bars, "Timer").AddComponent<Image>();
        dial.Shape = ImageShape.Ellipse;
        dial.Style(style.PanelInset, 0f, null, style.PanelEdge, 4f);
        Width(dial.SceneObject, 64f);
        var timer = UiKit.Node(dial.SceneObject, "Fill").AddComponent<Image>();
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial;
        // Radial fill runs clockwise from the top, so 0.6 covers 216 degrees.
        timer.FillAmount = 0.6f;
        timer.Color = style.Secondary.Face;
        UiKit.RectOf(timer.SceneObject).Fill(8f, 8f, 8f, 8f);
        Width(UiKit.ProgressBar(bars, "Second", 0.35f, style.Header, style).SceneObject.Parent!, -1f);

        var scroll = UiKit.ScrollList(inside, "List", style, out var content);
        Height(scroll.SceneObject, 420f);
        // Twelve rows of 92 come to 1104, well over the list's height of 420, so there is
        // something to scroll.
        for (var i = 1; i <= 12; i++)
        {
            ListRow(content, i, style);
        }

        var windowHost = UiKit.Node(column, "WindowHost");
        Height(windowHost, 470f);
        var window = UiKit.Window(windowHost, "SampleWindow", "Sample window", style, out var body, out _);
        UiKit.RectOf(window).Fill(20f, 10f, 20f, 0f);
        var message = UiKit.Label(body, "Message", "A title bar, a body and a row of actions.\n<b>+12 500</b> · Пример окна", style.BodySize, style.Ink);
        // The 130 inset at the bottom clears the action row, which is 120 high and anchored there,
        // with 10 to spare.
        UiKit.RectOf(message.SceneObject).Fill(0f, 130f, 0f, 0f);
        var actions = UiKit.Node(body, "Actions");
        UiKit.RectOf(actions).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(120f);
        var actionRow = actions.AddComponent<HorizontalLayoutGroup>();
        actionRow.Spacing = 28f;
        actionRow.ChildForceExpandWidth = true;
        actionRow.ChildForceExpandHeight = true;
        UiKit.Button(actions, "Cancel", "Cancel", style, ButtonStyle.Secondary);
        UiKit.Button(actions, "Accept", "Готово", style, ButtonStyle.Primary);
    }

    /// <summary>A round badge in the style's primary colour drawn into pixels, to show a sprite image; none without a window.</summary>
    private static Sprite? BadgeSprite(UiStyle style)
    {
        // Build handles null by showing a coloured ellipse in place of the sprite.
        if (!Sprite.CanCreate)
        {
            return null;
        }

        const int size = 64;
        var pixels = new Rgba[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Half a pixel is added to sample pixel centres, mapping the grid to -1..1 evenly
                // about the middle: x = 0 gives about -0.984 and x = 63 about 0.984.
                var dx = (x + 0.5f - size / 2f) / (size / 2f);
                var dy = (y + 0.5f - size / 2f) / (size / 2f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Each boundary is blended over about one pixel, so the badge stays smooth when scaled.
                var rim = Math.Clamp((1f - d) * size / 2f + 0.5f, 0f, 1f);
                // Goes from 0 inside radius 0.82 to 1 outside it, being 0.5 exactly there; it
                // later blends the face into the lip colour as a border.
                var ring = Math.Clamp((d - 0.82f) * size / 2f + 0.5f, 0f, 1f);
                // A gradient by row, from the light colour at y = 0 to the face colour at the last
                // row.
                var face = Color.Lerp(style.Light, style.Primary.Face, (dy + 1f) / 2f);
                // An upright bar in the middle, 8 pixels wide (x 28 to 35) and 28 high (y 18 to
                // 45).
                if (MathF.Abs(dx) < 0.12f && MathF.Abs(dy) < 0.45f)
                {
                    face = style.Primary.Lip;
                }

                // The rim becomes the alpha, replacing that of the blended colours; pixels wholly
                // outside the circle are clear.
                var color = rim <= 0f ? Color.Clear : Color.Lerp(face, style.Primary.Lip, ring) with { A = rim };
                pixels[y * size + x] = color.ToRgba();
            }
        }

        return Sprite.FromPixels("Badge", size, size, pixels);
    }

    private static void ListRow(SceneObject content, int index, UiStyle style)
    {
        var row = UiKit.Node(content, "Row" + index);
        row.AddComponent<LayoutElement>().PreferredHeight = 92f;
        var back = row.AddComponent<Image>();
        // Odd rows take the inset colour and even rows the panel colour, so neighbours stand
        // apart.
        back.Style(index % 2 == 0 ? style.Panel : style.PanelInset, 20f);
        row.AddComponent<Button>().TargetGraphic = back;
        var label = UiKit.Label(row, "Label", "Item " + index.ToString(CultureInfo.InvariantCulture) + " · Пункт " + index.ToString(CultureInfo.InvariantCulture), style.BodySize * 0.9f, style.Ink, TextAlignment.Left);
        label.Wrap = false;
        UiKit.RectOf(label.SceneObject).Fill(28f, 0f, 200f, 0f);
        var level = UiKit.Label(row, "Level", "Lv " + (index * 3).ToString(CultureInfo.InvariantCulture), style.BodySize * 0.9f, style.HeaderDark, TextAlignment.Right);
        level.FontStyle = FontStyle.Bold;
        UiKit.RectOf(level.SceneObject).Fill(700f, 0f, 28f, 0f);
    }

    /// <summary>
    /// Children fill the row both ways by default; a caller that gives its children their own
    /// widths turns the width expansion off afterwards.
    /// </summary>
    private static SceneObject Row(SceneObject parent, string name, float height, float spacing)
    {
        var row = UiKit.Node(parent, name);
        Height(row, height);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        return row;
    }

    private static void Height(SceneObject obj, float height)
    {
        // Reusing an existing element lets Height and Width be called on the same object without
        // the settings landing on two elements.
        var element = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
    }

    /// <summary>A fixed width, or with a negative width a share of the row's spare room.</summary>
    private static void Width(SceneObject obj, float width)
    {
        var element = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        // A width of 64 gives preferred 64 and flexible 0; -1 gives preferred 0 and flexible 1.
        element.PreferredWidth = MathF.Max(0f, width);
        element.FlexibleWidth = width < 0f ? 1f : 0f;
    }
}
