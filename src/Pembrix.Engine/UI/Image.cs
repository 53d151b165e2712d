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

    /// <summary>A simple sprite keeps its width to height, centred in the rectangle, rather than being stretched over it.</summary>
    public bool PreserveAspect { get; set; }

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

    /// <summary>
    /// An opaque rectangle drawn over this one, inside it in the tree (a window's panel over its
    /// dim): while it is shown fully opaque, the part of this image it hides is not filled at all.
    /// Only a plain rectangle leaves such a hole; the picture is the same either way.
    /// </summary>
    public Image? OpaqueCover { get; set; }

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
            if (PreserveAspect && Type == ImageType.Simple)
            {
                fill = Fit(fill, Sprite.Width, Sprite.Height);
            }

            painter.Sprite(Sprite, fill, color, Type == ImageType.Sliced);
        }
        else if (Shape == ImageShape.Ellipse)
        {
            painter.FillEllipse(fill, color);
        }
        else if (fill.Width > 0.5f && radius <= 0f && alpha >= Opaque && CoverHole(fill) is { } hole)
        {
            // Four bands around the hole the cover fills anyway.
            FillBand(painter, fill.X, fill.Y, fill.Width, hole.Y - fill.Y, color);
            FillBand(painter, fill.X, hole.YMax, fill.Width, fill.YMax - hole.YMax, color);
            FillBand(painter, fill.X, hole.Y, hole.X - fill.X, hole.Height, color);
            FillBand(painter, hole.XMax, hole.Y, fill.XMax - hole.XMax, hole.Height, color);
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

    internal const float Opaque = 0.999f;

    /// <summary>The largest rectangle of the picture's proportions inside <paramref name="rect"/>, centred in it.</summary>
    internal static RectF Fit(RectF rect, int width, int height)
    {
        if (width <= 0 || height <= 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new RectF(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    private static void FillBand(UiPainter painter, float x, float y, float width, float height, Color color)
    {
        if (width > 0.01f && height > 0.01f)
        {
            painter.FillRect(new RectF(x, y, width, height), 0f, color);
        }
    }

    /// <summary>Whether this draws its whole rectangle in one opaque colour (rounded or not): no picture, no ellipse, no partial fill.</summary>
    internal bool IsPlainOpaque => Sprite == null && Shape == ImageShape.Rectangle && Type == ImageType.Simple && (Color * Tint).A >= Opaque;

    /// <summary>
    /// The part of <paramref name="fill"/> that <see cref="OpaqueCover"/> hides for sure this frame
    /// (inside its rounded corners and smoothed edge), or null when it hides nothing for sure: not
    /// shown, see-through, a picture or an ellipse, faded or clipped by something between the two.
    /// </summary>
    internal RectF? CoverHole(RectF fill)
    {
        var cover = OpaqueCover;
        if (cover == null || cover == this || !cover.IsActiveAndEnabled || !cover.IsPlainOpaque)
        {
            return null;
        }

        // Nothing between the two may fade or clip the cover, or draw it elsewhere in the order.
        var node = cover.SceneObject;
        while (node != SceneObject)
        {
            if (node == null || node.GetComponent<RectMask>() != null || node.GetComponent<Canvas>() != null
                || node.GetComponent<CanvasGroup>() is { Alpha: < Opaque })
            {
                return null;
            }

            node = node.Parent;
        }

        var rect = cover.Rect.WorldRect;
        var local = cover.Rect.Size.X;
        var scale = local > 0f ? rect.Width / local : 1f;
        var inset = MathF.Min(cover.CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f) + 2f;
        var x0 = MathF.Max(rect.X + inset, fill.X);
        var y0 = MathF.Max(rect.Y + inset, fill.Y);
        var x1 = MathF.Min(rect.XMax - inset, fill.XMax);
        var y1 = MathF.Min(rect.YMax - inset, fill.YMax);
        return x1 - x0 > 1f && y1 - y0 > 1f ? new RectF(x0, y0, x1 - x0, y1 - y0) : null;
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
