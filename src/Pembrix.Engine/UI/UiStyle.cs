using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI;

/// <summary>
/// The look the kit's builders give their widgets: colours of panels, text, title bars and
/// buttons, and type sizes in reference units of the 1080x1920 canvas. The defaults are a plain
/// grey look; an application makes its own with <c>with</c> or an initializer.
/// </summary>
public sealed record UiStyle
{
    /// <summary>The plain look of the engine's own samples.</summary>
    public static UiStyle Plain { get; } = new();

    public Color Backdrop { get; init; } = Color.FromHex(0x2A2F3A);
    public Color BackdropLight { get; init; } = Color.FromHex(0x3A4150);
    public Color Panel { get; init; } = Color.FromHex(0xF4F5F7);
    public Color PanelEdge { get; init; } = Color.FromHex(0xC9CED6);
    public Color PanelInset { get; init; } = Color.FromHex(0xE3E6EB);
    public Color Shadow { get; init; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>The title bar of a window, and the slider's fill; <see cref="HeaderDark"/> is their lip.</summary>
    public Color Header { get; init; } = Color.FromHex(0x4A5568);
    public Color HeaderDark { get; init; } = Color.FromHex(0x2D3748);

    public Color Ink { get; init; } = Color.FromHex(0x1F2933);
    public Color InkSoft { get; init; } = Color.FromHex(0x7B8794);
    public Color Light { get; init; } = Color.FromHex(0xFFFFFF);
    public Color TextShadow { get; init; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>The colour that dims what lies behind a window or an overlay.</summary>
    public Color Dim { get; init; } = new(0.04f, 0.05f, 0.12f, 0.6f);

    public ButtonLook Primary { get; init; } = new(Color.FromHex(0x3B82F6), Color.FromHex(0x1D4ED8));
    public ButtonLook Secondary { get; init; } = new(Color.FromHex(0x64748B), Color.FromHex(0x475569));
    public ButtonLook Danger { get; init; } = new(Color.FromHex(0xDC2626), Color.FromHex(0x991B1B));
    public ButtonLook Neutral { get; init; } = new(Color.FromHex(0xA0AEC0), Color.FromHex(0x718096));

    public float TitleSize { get; init; } = 64f;
    public float BodySize { get; init; } = 42f;
    public float SmallSize { get; init; } = 34f;
    public float Radius { get; init; } = 36f;

    /// <summary>The colours of a button style.</summary>
    public ButtonLook LookOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Primary,
        ButtonStyle.Secondary => Secondary,
        ButtonStyle.Danger => Danger,
        _ => Neutral,
    };
}
