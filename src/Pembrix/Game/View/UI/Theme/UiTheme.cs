using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Game.View.UI.Theme;

/// <summary>
/// The game's one look: a palette, rounded cream panels with soft shadows, chunky buttons with a
/// darker lip, and type sized for a phone (reference units of the 1080x1920 canvas). The
/// builders make ready-styled widgets with the engine's kit in <see cref="Style"/>; callers place
/// them with their rect transforms.
/// </summary>
public static class UiTheme
{
    public static readonly Color Backdrop = Color.FromHex(0x1E2B4D);
    public static readonly Color BackdropLight = Color.FromHex(0x2C3E6B);
    public static readonly Color Panel = Color.FromHex(0xFFF4E2);
    public static readonly Color PanelEdge = Color.FromHex(0xE6CFA8);
    public static readonly Color PanelInset = Color.FromHex(0xF2E2C4);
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
    public static readonly Color InkSoft = Color.FromHex(0x6B5B4E);
    public static readonly Color Light = Color.FromHex(0xFFFFFF);
    public static readonly Color Shadow = new(0.05f, 0.06f, 0.15f, 0.45f);
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>How strongly a window dims the game behind it, unless it says otherwise.</summary>
    public const float DimAlpha = 0.6f;

    /// <summary>The deep blue that dims the game behind a window; a window that dims more or less takes it <see cref="Color.WithAlpha"/>.</summary>
    public static readonly Color Dim = new(0.04f, 0.05f, 0.12f, DimAlpha);

    public const float TitleSize = 64f;
    public const float BodySize = 42f;
    public const float SmallSize = 34f;
    public const float Radius = 36f;

    /// <summary>The palette and sizes above, as the engine kit's style.</summary>
    public static readonly UiStyle Style = new()
    {
        Backdrop = Backdrop,
        BackdropLight = BackdropLight,
        Panel = Panel,
        PanelEdge = PanelEdge,
        PanelInset = PanelInset,
        Shadow = Shadow,
        Header = Header,
        HeaderDark = HeaderDark,
        Ink = Ink,
        InkSoft = InkSoft,
        Light = Light,
        TextShadow = TextShadow,
        Dim = Dim,
        Primary = new ButtonLook(Primary, PrimaryDark),
        Secondary = new ButtonLook(Secondary, SecondaryDark),
        Danger = new ButtonLook(Danger, DangerDark),
        Neutral = new ButtonLook(Neutral, NeutralDark),
        TitleSize = TitleSize,
        BodySize = BodySize,
        SmallSize = SmallSize,
        Radius = Radius,
    };

    public static RectTransform RectOf(SceneObject obj) => UiKit.RectOf(obj);

    public static SceneObject Node(SceneObject parent, string name) => UiKit.Node(parent, name);

    /// <summary>A window's root: an object named <paramref name="name"/> (its window id, its template key) that fills its canvas.</summary>
    public static SceneObject WindowShell(string name)
    {
        var root = new SceneObject(name, new RectTransform());
        RectOf(root).Fill();
        return root;
    }

    /// <summary>A part that fills <paramref name="parent"/>, as a sub-window fills its window's body.</summary>
    public static SceneObject WindowShell(SceneObject parent, string name)
    {
        var root = Node(parent, name);
        RectOf(root).Fill();
        return root;
    }

    /// <summary>A window's root that dims the game behind it with <see cref="Dim"/> at <paramref name="dimAlpha"/>.</summary>
    public static SceneObject DimmedWindowShell(string name, float dimAlpha = DimAlpha) => DimmedWindowShell(name, out _, dimAlpha);

    /// <summary>As <see cref="DimmedWindowShell(string, float)"/>, handing back the dim's image.</summary>
    public static SceneObject DimmedWindowShell(string name, out Image dim, float dimAlpha = DimAlpha)
    {
        var root = WindowShell(name);
        dim = DimBehind(root, dimAlpha);
        return root;
    }

    /// <summary>Dims all that lies behind <paramref name="target"/>'s rect with <see cref="Dim"/> at <paramref name="alpha"/>.</summary>
    public static Image DimBehind(SceneObject target, float alpha = DimAlpha)
    {
        var dim = target.AddComponent<Image>();
        dim.Color = Dim.WithAlpha(alpha);
        return dim;
    }

    /// <summary>A cream panel with a soft shadow and an edge.</summary>
    public static Image PanelImage(SceneObject parent, string name) => UiKit.PanelImage(parent, name, Style);

    public static Text Label(SceneObject parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center) =>
        UiKit.Label(parent, name, text, size, color, alignment);

    public static Color ColorOf(ButtonStyle style) => Style.LookOf(style).Face;

    public static Color LipOf(ButtonStyle style) => Style.LookOf(style).Lip;

    /// <summary>A chunky button with a darker lip and a bold white caption that fills it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, ButtonStyle style = ButtonStyle.Primary) =>
        UiKit.Button(parent, name, caption, Style, style);

    /// <summary>A check box with a label to its right; give several the same group for radio buttons.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, ToggleGroup? group = null) =>
        UiKit.Toggle(parent, name, caption, Style, group);

    /// <summary>A horizontal slider: an inset track, an orange fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name) => UiKit.Slider(parent, name, Style);

    /// <summary>A white rounded entry box with a grey italic placeholder.</summary>
    public static InputField InputField(SceneObject parent, string name, string placeholder) => UiKit.InputField(parent, name, placeholder, Style);

    /// <summary>A clipped vertical list; rows added under <paramref name="content"/> stack from the top.</summary>
    public static ScrollRect ScrollList(SceneObject parent, string name, out SceneObject content, float spacing = 12f) =>
        UiKit.ScrollList(parent, name, Style, out content, spacing);

    /// <summary>A progress bar: an inset track with a fill of <paramref name="amount"/>.</summary>
    public static Image ProgressBar(SceneObject parent, string name, float amount, Color color) => UiKit.ProgressBar(parent, name, amount, color, Style);

    /// <summary>A window: a panel with an orange title bar, a round close button and a body to fill.</summary>
    public static SceneObject Window(SceneObject parent, string name, string title, out SceneObject body, out Button close) =>
        UiKit.Window(parent, name, title, Style, out body, out close);
}
