using System.Numerics;

namespace Pembrix.Engine.UI;

/// <summary>A pair of anchors (minimum and maximum corner, as fractions of the parent), with the usual presets.</summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max)
{
    public static Anchors TopLeft => Point(0f, 1f);

    public static Anchors Top => Point(0.5f, 1f);

    public static Anchors TopRight => Point(1f, 1f);

    public static Anchors Left => Point(0f, 0.5f);

    public static Anchors Center => Point(0.5f, 0.5f);

    public static Anchors Right => Point(1f, 0.5f);

    public static Anchors BottomLeft => Point(0f, 0f);

    public static Anchors Bottom => Point(0.5f, 0f);

    public static Anchors BottomRight => Point(1f, 0f);

    /// <summary>Across the whole width at the top edge.</summary>
    public static Anchors TopStretch => new(new Vector2(0f, 1f), new Vector2(1f, 1f));

    public static Anchors MiddleStretch => new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));

    public static Anchors BottomStretch => new(new Vector2(0f, 0f), new Vector2(1f, 0f));

    /// <summary>Down the whole height at the left edge.</summary>
    public static Anchors LeftStretch => new(new Vector2(0f, 0f), new Vector2(0f, 1f));

    public static Anchors CenterStretch => new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));

    public static Anchors RightStretch => new(new Vector2(1f, 0f), new Vector2(1f, 1f));

    public static Anchors Stretch => new(Vector2.Zero, Vector2.One);

    public static Anchors Point(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));
}
