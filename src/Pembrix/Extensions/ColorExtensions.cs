using System.Globalization;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;

namespace Pembrix.Extensions;

/// <summary>Colours with four float channels (nominally 0 to 1; nothing here clamps).</summary>
public static class ColorExtensions
{
    public const float LightOffset = 0.0625f;

    public static Color WithAlphaSetTo(this Color color, float a) => color with { A = a };

    public static void SetAlpha(this Graphic graphic, float a) => graphic.Color = graphic.Color with { A = a };

    public static void SetAlpha(this SpriteRenderer renderer, float a) => renderer.Color = renderer.Color with { A = a };

    /// <summary>"#" and six upper-case hex digits: each of r, g and b times 255, truncated; no alpha.</summary>
    public static string ToHex(this Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", (int)(color.R * 255f), (int)(color.G * 255f), (int)(color.B * 255f));

    public static Color Lighter(this Color color) => color.BrightnessOffset(LightOffset);

    public static Color Darker(this Color color) => color.BrightnessOffset(-LightOffset);

    public static Color BrightnessOffset(this Color color, float offset) =>
        new(color.R + offset, color.G + offset, color.B + offset, color.A);

    /// <summary>What the colour-text parser reads ("#RRGGBB", "#RGB", "#RRGGBBAA", a colour name); its result even when it fails.</summary>
    public static Color ToColor(this string source)
    {
        Color.TryParseHtml(source, out var color);
        return color;
    }
}
