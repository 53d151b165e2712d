namespace Pembrix.Engine.UI.Typography;

/// <summary>Fixed proportions for runs without a loaded font (headless): every glyph is 0.55 em, spaces 0.3 em.</summary>
public sealed class ApproxFontMetrics : IFontMetrics
{
    public static readonly ApproxFontMetrics Instance = new();

    public float Advance(int codepoint, float size, FontStyle style)
    {
        var em = codepoint == ' ' ? 0.3f : 0.55f;
        if ((style & FontStyle.Bold) != 0)
        {
            em += 0.05f;
        }

        return em * size;
    }

    public float LineHeight(float size) => size * 1.2f;
}
