using System.Numerics;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI;

/// <summary>
/// A full-size dark cover with one rectangular hole in it (world units): it is drawn as the four
/// bands around the hole and takes the pointer everywhere except inside the hole.
/// </summary>
public sealed class HoleOverlay : Graphic
{
    /// <summary>The hole in world units; empty while there is none.</summary>
    public RectF Hole { get; set; }

    public bool HasHole => Hole.Width > 0f && Hole.Height > 0f;

    internal override void Draw(UiPainter painter, RectF rect, float alpha)
    {
        var color = DrawColor(Color, alpha);
        if (!HasHole)
        {
            painter.FillRect(rect, 0f, color);
            return;
        }

        var hole = Hole.Intersect(rect);
        if (hole.Width <= 0f || hole.Height <= 0f)
        {
            painter.FillRect(rect, 0f, color);
            return;
        }

        Band(painter, new RectF(rect.X, rect.Y, rect.Width, hole.Y - rect.Y), color);
        Band(painter, new RectF(rect.X, hole.YMax, rect.Width, rect.YMax - hole.YMax), color);
        Band(painter, new RectF(rect.X, hole.Y, hole.X - rect.X, hole.Height), color);
        Band(painter, new RectF(hole.XMax, hole.Y, rect.XMax - hole.XMax, hole.Height), color);
    }

    public override bool HitTest(Vector2 world) => base.HitTest(world) && !(HasHole && Hole.Contains(world));

    private static void Band(UiPainter painter, RectF band, Color color)
    {
        if (band.Width > 0f && band.Height > 0f)
        {
            painter.FillRect(band, 0f, color);
        }
    }
}
