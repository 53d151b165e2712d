namespace Pembrix.Engine.UI.Typography;

/// <summary>Glyph widths and line heights of a font at a pixel size.</summary>
public interface IFontMetrics
{
    float Advance(int codepoint, float size, FontStyle style);

    /// <summary>Distance between baselines of two lines at <paramref name="size"/>.</summary>
    float LineHeight(float size);
}
