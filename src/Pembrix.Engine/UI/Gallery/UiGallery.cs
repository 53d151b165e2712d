using System.Globalization;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI.Gallery;

/// <summary>
/// A development scene that shows every widget of the kit in the game's look, and a sample
/// window, so the style can be checked at a glance or in a screenshot.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";

    public static void Register(SceneManager scenes)
    {
        if (!scenes.HasScene(SceneName))
        {
            scenes.RegisterScene(SceneName, Build);
        }
    }

    public static void Build(Scene scene)
    {
        var root = new SceneObject("GalleryCanvas", new RectTransform());
        scene.Add(root);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var backdrop = UiTheme.Node(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = UiTheme.Backdrop;
        backdrop.RaycastTarget = false;
        UiTheme.RectOf(backdrop.SceneObject).Fill();
        var glow = UiTheme.Node(root, "Glow").AddComponent<Image>();
        glow.Shape = ImageShape.Ellipse;
        glow.Color = UiTheme.BackdropLight;
        glow.RaycastTarget = false;
        UiTheme.RectOf(glow.SceneObject).SetAnchors(Anchors.Top).SetSize(1500f, 900f).SetPosition(0f, 150f);

        var column = UiTheme.Node(root, "Column");
        UiTheme.RectOf(column).Fill(44f, 36f, 44f, 36f);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 22f;
        layout.ChildForceExpandWidth = true;

        var title = UiTheme.Label(column, "Title", "UI Gallery", UiTheme.TitleSize * 1.2f, UiTheme.Gold);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = UiTheme.TextShadow;
        Height(title.SceneObject, 96f);
        var subtitle = UiTheme.Label(column, "Subtitle", "Шахты, грузовики и золото: кириллица", UiTheme.SmallSize, UiTheme.Light);
        Height(subtitle.SceneObject, 48f);

        var buttons = Row(column, "Buttons", 130f, 24f);
        UiTheme.Button(buttons, "Collect", "Collect", ButtonStyle.Primary);
        UiTheme.Button(buttons, "Upgrade", "Улучшить", ButtonStyle.Secondary);
        var pressed = UiTheme.Button(buttons, "Pressed", "Pressed", ButtonStyle.Primary);
        pressed.NormalTint = pressed.PressedTint; // shows the pressed look for the eye
        var locked = UiTheme.Button(buttons, "Locked", "Locked", ButtonStyle.Primary);
        locked.Interactable = false;

        var card = UiTheme.PanelImage(column, "Card").SceneObject;
        Height(card, 1030f);
        var inside = UiTheme.Node(card, "Inside");
        UiTheme.RectOf(inside).Fill(36f, 30f, 36f, 30f);
        var stack = inside.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 20f;
        stack.ChildForceExpandWidth = true;

        var rich = UiTheme.Label(inside, "Rich", "<b>Bold</b>, <i>italic</i>, <color=#E8862A>orange</color>, <size=54>big</size><br><color=#3D8BFF>Доход</color> +1 250 <b>₽</b> за минуту", UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        Height(rich.SceneObject, 120f);

        var toggles = Row(inside, "Toggles", 80f, 20f);
        var group = toggles.AddComponent<ToggleGroup>();
        UiTheme.Toggle(toggles, "Music", "Music", group).IsOn = true;
        UiTheme.Toggle(toggles, "Sound", "Звук", group);
        UiTheme.Toggle(toggles, "Alerts", "Alerts").IsOn = true;

        var sliderRow = Row(inside, "SliderRow", 72f, 24f);
        sliderRow.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
        var slider = UiTheme.Slider(sliderRow, "Volume");
        slider.Value = 0.65f;
        Width(slider.SceneObject, 620f);
        var value = UiTheme.Label(sliderRow, "Value", "65%", UiTheme.BodySize, UiTheme.Ink);
        value.FontStyle = FontStyle.Bold;
        value.SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        slider.OnValueChanged.AddListener(v => value.Value = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%");

        var input = UiTheme.InputField(inside, "Name", "Your name / Ваше имя");
        Height(input.SceneObject, 100f);

        var bars = Row(inside, "Bars", 64f, 20f);
        bars.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
        var coin = UiTheme.Node(bars, "Coin").AddComponent<Image>();
        coin.Sprite = CoinSprite();
        coin.Shape = ImageShape.Ellipse;
        coin.Color = coin.Sprite != null ? Color.White : UiTheme.Gold;
        Width(coin.SceneObject, 64f);
        Width(UiTheme.ProgressBar(bars, "Progress", 0.72f, UiTheme.Primary).SceneObject.Parent!, -1f);
        var dial = UiTheme.Node(bars, "Timer").AddComponent<Image>();
        dial.Shape = ImageShape.Ellipse;
        dial.Style(UiTheme.PanelInset, 0f, null, UiTheme.PanelEdge, 4f);
        Width(dial.SceneObject, 64f);
        var timer = UiTheme.Node(dial.SceneObject, "Fill").AddComponent<Image>();
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.6f;
        timer.Color = UiTheme.Secondary;
        UiTheme.RectOf(timer.SceneObject).Fill(8f, 8f, 8f, 8f);
        Width(UiTheme.ProgressBar(bars, "Fuel", 0.35f, UiTheme.Gold).SceneObject.Parent!, -1f);

        var scroll = UiTheme.ScrollList(inside, "List", out var content);
        Height(scroll.SceneObject, 420f);
        for (var i = 1; i <= 12; i++)
        {
            ListRow(content, i);
        }

        var windowHost = UiTheme.Node(column, "WindowHost");
        Height(windowHost, 470f);
        var window = UiTheme.Window(windowHost, "SampleWindow", "Offline income", out var body, out _);
        UiTheme.RectOf(window).Fill(20f, 10f, 20f, 0f);
        var message = UiTheme.Label(body, "Message", "While you were away your trucks earned\n<color=#3C8C22><b>+12 500</b></color> gold. Пока вас не было!", UiTheme.BodySize, UiTheme.Ink);
        UiTheme.RectOf(message.SceneObject).Fill(0f, 130f, 0f, 0f);
        var actions = UiTheme.Node(body, "Actions");
        UiTheme.RectOf(actions).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(120f);
        var actionRow = actions.AddComponent<HorizontalLayoutGroup>();
        actionRow.Spacing = 28f;
        actionRow.ChildForceExpandWidth = true;
        actionRow.ChildForceExpandHeight = true;
        UiTheme.Button(actions, "Take", "Take", ButtonStyle.Secondary);
        UiTheme.Button(actions, "Double", "x2 Забрать", ButtonStyle.Primary);
    }

    /// <summary>A gold coin drawn into pixels, to show a sprite image; none without a window.</summary>
    private static Sprite? CoinSprite()
    {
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
                var dx = (x + 0.5f - size / 2f) / (size / 2f);
                var dy = (y + 0.5f - size / 2f) / (size / 2f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Each boundary is blended over about one pixel, so the coin stays smooth when scaled.
                var rim = Math.Clamp((1f - d) * size / 2f + 0.5f, 0f, 1f);
                var ring = Math.Clamp((d - 0.82f) * size / 2f + 0.5f, 0f, 1f);
                var face = Color.Lerp(Color.FromHex(0xFFE58A), UiTheme.Gold, (dy + 1f) / 2f);
                if (MathF.Abs(dx) < 0.12f && MathF.Abs(dy) < 0.45f)
                {
                    face = UiTheme.HeaderDark;
                }

                var color = rim <= 0f ? Color.Clear : Color.Lerp(face, UiTheme.HeaderDark, ring) with { A = rim };
                pixels[y * size + x] = color.ToRgba();
            }
        }

        return Sprite.FromPixels("Coin", size, size, pixels);
    }

    private static void ListRow(SceneObject content, int index)
    {
        var row = UiTheme.Node(content, "Row" + index);
        row.AddComponent<LayoutElement>().PreferredHeight = 92f;
        var back = row.AddComponent<Image>();
        back.Style(index % 2 == 0 ? UiTheme.Panel : Color.FromHex(0xFBEAD0), 20f);
        row.AddComponent<Button>().TargetGraphic = back;
        var label = UiTheme.Label(row, "Label", "Mine " + index.ToString(CultureInfo.InvariantCulture) + " · Шахта " + index.ToString(CultureInfo.InvariantCulture), UiTheme.BodySize * 0.9f, UiTheme.Ink, TextAlignment.Left);
        label.Wrap = false;
        UiTheme.RectOf(label.SceneObject).Fill(28f, 0f, 200f, 0f);
        var level = UiTheme.Label(row, "Level", "Lv " + (index * 3).ToString(CultureInfo.InvariantCulture), UiTheme.BodySize * 0.9f, UiTheme.HeaderDark, TextAlignment.Right);
        level.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(level.SceneObject).Fill(700f, 0f, 28f, 0f);
    }

    private static SceneObject Row(SceneObject parent, string name, float height, float spacing)
    {
        var row = UiTheme.Node(parent, name);
        Height(row, height);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        return row;
    }

    private static void Height(SceneObject obj, float height)
    {
        var element = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
    }

    /// <summary>A fixed width, or with a negative width a share of the row's spare room.</summary>
    private static void Width(SceneObject obj, float width)
    {
        var element = obj.GetComponent<LayoutElement>() ?? obj.AddComponent<LayoutElement>();
        element.PreferredWidth = MathF.Max(0f, width);
        element.FlexibleWidth = width < 0f ? 1f : 0f;
    }
}
