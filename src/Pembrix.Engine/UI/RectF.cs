/*
 * Derives corners, centre and far edges from a stored corner and size, and tests or clips
 * rectangles by those edges. Touching edges do not count as an overlap, though a point on an edge
 * is contained.
 */
using System.Numerics;

namespace Pembrix.Engine.UI;

/// <summary>An axis-aligned rectangle in a y-up space: <see cref="X"/>, <see cref="Y"/> are its bottom-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public static RectF MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>
    /// Takes the larger minimum and the smaller maximum. Rectangles that are apart give zero size,
    /// not a negative one: x spans 0 to 10 and 20 to 30 give X 20, width 0.
    /// </summary>
    public RectF Intersect(RectF other)
    {
        var minX = MathF.Max(X, other.X);
        var minY = MathF.Max(Y, other.Y);
        var maxX = MathF.Min(XMax, other.XMax);
        var maxY = MathF.Min(YMax, other.YMax);
        return new RectF(minX, minY, MathF.Max(0f, maxX - minX), MathF.Max(0f, maxY - minY));
    }

    public bool Overlaps(RectF other) => X < other.XMax && XMax > other.X && Y < other.YMax && YMax > other.Y;
}
