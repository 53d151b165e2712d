using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI;

/// <summary>A visible UI element: it has a colour, can be hit by the pointer, and draws itself.</summary>
public abstract class Graphic : UiComponent
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint the controls set for their pressed and disabled states, multiplied with the colour.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>When set the element draws in greys (a disabled control).</summary>
    public bool Grayscale { get; set; }

    /// <summary>Draws the element; <paramref name="alpha"/> is the alpha of its groups.</summary>
    internal abstract void Draw(UiPainter painter, RectF worldRect, float alpha);

    /// <summary>The colour to draw with: colour times tint, alpha times the groups' alpha.</summary>
    protected Color DrawColor(Color color, float alpha)
    {
        var c = color * Tint;
        if (Grayscale)
        {
            var l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
            c = new Color(l + (c.R - l) * 0.15f, l + (c.G - l) * 0.15f, l + (c.B - l) * 0.15f, c.A);
        }

        return c with { A = c.A * alpha };
    }

    /// <summary>True when the pointer at a world point hits the element (inside its rectangle by default).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 world) => Rect.ContainsWorldPoint(world);
}
