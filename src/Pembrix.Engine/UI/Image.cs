using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI;

/// <summary>
/// A sprite or a drawn shape: a colour, a rounded or sliced rectangle or an ellipse, a fill amount,
/// an outline and a soft drop shadow. Sizes (radius, outline, shadow) are in canvas units.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units, y up (negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -8f);

    public float ShadowSoftness { get; set; } = 16f;

    /// <summary>A shape's colour, outline and shadow in one call (the game's look).</summary>
    public Image Style(Color color, float radius, Color? shadow = null, Color? outline = null, float outlineWidth = 0f)
    {
        Color = color;
        CornerRadius = radius;
        ShadowColor = shadow ?? Color.Clear;
        OutlineColor = outline ?? Color.Clear;
        OutlineWidth = outlineWidth;
        return this;
    }

    internal override void Draw(UiPainter painter, RectF rect, float alpha)
    {
        var local = Rect.Size.X;
        var scale = local > 0f ? rect.Width / local : 1f;
        var radius = Shape == ImageShape.Ellipse && Sprite == null
            ? MathF.Min(rect.Width, rect.Height) / 2f
            : MathF.Min(CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f);
        if (ShadowColor.A > 0f)
        {
            // A crisp lip is part of the shape and takes its tint; a soft shadow keeps its own colour.
            var shadow = ShadowSoftness <= 0.5f
                ? DrawColor(ShadowColor, alpha)
                : DrawColor(ShadowColor, alpha) with { R = ShadowColor.R, G = ShadowColor.G, B = ShadowColor.B };
            painter.Shadow(rect, radius, ShadowOffset * scale, ShadowSoftness * scale, shadow);
        }

        var color = DrawColor(Color, alpha);
        var fill = rect;
        if (Type == ImageType.Filled)
        {
            if (FillMethod == FillMethod.Radial)
            {
                painter.FillRadial(rect, _fillAmount, color);
                return;
            }

            fill = FillMethod == FillMethod.Horizontal
                ? rect with { Width = rect.Width * _fillAmount }
                : rect with { Height = rect.Height * _fillAmount };
        }

        if (Sprite != null)
        {
            painter.Sprite(Sprite, fill, color, Type == ImageType.Sliced);
        }
        else if (Shape == ImageShape.Ellipse)
        {
            painter.FillEllipse(fill, color);
        }
        else if (fill.Width > 0.5f)
        {
            painter.FillRect(fill, MathF.Min(radius, MathF.Min(fill.Width, fill.Height) / 2f), color);
        }

        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            if (Shape == ImageShape.Ellipse && Sprite == null)
            {
                painter.OutlineEllipse(rect, OutlineWidth * scale, DrawColor(OutlineColor, alpha));
            }
            else
            {
                painter.OutlineRect(rect, radius, OutlineWidth * scale, DrawColor(OutlineColor, alpha));
            }
        }
    }

    public override bool HitTest(Vector2 world)
    {
        if (Shape != ImageShape.Ellipse || Sprite != null)
        {
            return base.HitTest(world);
        }

        var r = Rect.WorldRect;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return false;
        }

        var d = (world - r.Center) / (r.Size / 2f);
        return d.LengthSquared() <= 1f;
    }
}
