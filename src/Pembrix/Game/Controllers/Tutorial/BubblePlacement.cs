using System.Numerics;
using Pembrix.Engine.UI;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>
/// Where the speech bubble goes: whole inside the screen, a margin from its edges, and off what the
/// lesson shows (the focus frame's hole, the arrows and what they point at). From the place the
/// lesson asked for it moves the least it must: first into the screen, then above or below (or
/// beside) whatever it would cover. Screen pixels, y up; positions are the bubble's centre.
/// </summary>
public static class BubblePlacement
{
    public static Vector2 Fit(Vector2 wanted, Vector2 size, Vector2 screen, float margin, IReadOnlyList<RectF> keepClear)
    {
        ArgumentNullException.ThrowIfNull(keepClear);
        var inside = Inside(wanted, size, screen, margin);
        if (!Covers(inside, size, keepClear, out _))
        {
            return inside;
        }

        var best = inside;
        var bestDistance = float.MaxValue;
        var leastCovered = inside;
        Covers(inside, size, keepClear, out var leastArea);
        var candidates = new Vector2[4];
        foreach (var rect in keepClear)
        {
            // Above, below, right of and left of what it would cover.
            candidates[0] = new(inside.X, rect.YMax + margin + size.Y * 0.5f);
            candidates[1] = new(inside.X, rect.Y - margin - size.Y * 0.5f);
            candidates[2] = new(rect.XMax + margin + size.X * 0.5f, inside.Y);
            candidates[3] = new(rect.X - margin - size.X * 0.5f, inside.Y);
            foreach (var candidate in candidates)
            {
                var place = Inside(candidate, size, screen, margin);
                if (Covers(place, size, keepClear, out var area))
                {
                    if (area < leastArea)
                    {
                        leastArea = area;
                        leastCovered = place;
                    }

                    continue;
                }

                var distance = Vector2.DistanceSquared(place, wanted);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = place;
                }
            }
        }

        return bestDistance < float.MaxValue ? best : leastCovered;
    }

    /// <summary>The centre moved so the bubble lies inside the screen, a margin from its edges; a bubble larger than the screen is centred on it.</summary>
    public static Vector2 Inside(Vector2 centre, Vector2 size, Vector2 screen, float margin) =>
        new(Axis(centre.X, size.X, screen.X, margin), Axis(centre.Y, size.Y, screen.Y, margin));

    /// <summary>The bubble's rectangle at a centre.</summary>
    public static RectF RectAt(Vector2 centre, Vector2 size) => new(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);

    private static float Axis(float centre, float size, float screen, float margin)
    {
        var low = margin + size * 0.5f;
        var high = screen - margin - size * 0.5f;
        return low > high ? screen * 0.5f : Math.Clamp(centre, low, high);
    }

    private static bool Covers(Vector2 centre, Vector2 size, IReadOnlyList<RectF> keepClear, out float area)
    {
        var bubble = RectAt(centre, size);
        area = 0f;
        foreach (var rect in keepClear)
        {
            var w = MathF.Min(bubble.XMax, rect.XMax) - MathF.Max(bubble.X, rect.X);
            var h = MathF.Min(bubble.YMax, rect.YMax) - MathF.Max(bubble.Y, rect.Y);
            if (w > 0.5f && h > 0.5f)
            {
                area += w * h;
            }
        }

        return area > 0f;
    }
}
