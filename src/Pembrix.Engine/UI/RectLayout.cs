using System.Numerics;

namespace Pembrix.Engine.UI;

/// <summary>
/// The anchor arithmetic of a UI rectangle, apart from any scene object: from the parent's size,
/// the anchors, pivot, anchored position and size delta to the child's size and the position of
/// its pivot relative to the parent's pivot. All in a y-up space.
/// </summary>
public static class RectLayout
{
    /// <summary>The child's size: the anchored span of the parent plus the size delta.</summary>
    public static Vector2 Size(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta) =>
        (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>Where the child's pivot sits, relative to the parent's pivot.</summary>
    public static Vector2 PivotPosition(Vector2 parentSize, Vector2 parentPivot, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition)
    {
        var parentMin = -parentPivot * parentSize;
        var anchorRef = parentMin + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        return anchorRef + anchoredPosition;
    }

    /// <summary>The child's rectangle in the parent's local space (the parent's pivot at the origin).</summary>
    public static RectF InParent(Vector2 parentSize, Vector2 parentPivot, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var size = Size(parentSize, anchorMin, anchorMax, sizeDelta);
        var at = PivotPosition(parentSize, parentPivot, anchorMin, anchorMax, pivot, anchoredPosition);
        var min = at - pivot * size;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Offsets of the corners from the anchors, as the pair (offsetMin, offsetMax).</summary>
    public static (Vector2 OffsetMin, Vector2 OffsetMax) Offsets(Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta) =>
        (anchoredPosition - sizeDelta * pivot, anchoredPosition + sizeDelta * (Vector2.One - pivot));

    /// <summary>Anchored position and size delta that give the corner offsets.</summary>
    public static (Vector2 AnchoredPosition, Vector2 SizeDelta) FromOffsets(Vector2 pivot, Vector2 offsetMin, Vector2 offsetMax)
    {
        var sizeDelta = offsetMax - offsetMin;
        return (offsetMin + sizeDelta * pivot, sizeDelta);
    }

    /// <summary>
    /// The scale a canvas scaler applies: the width and height ratios blended in log space by
    /// <paramref name="match"/> (0 matches the width, 1 the height).
    /// </summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var blended = logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, blended);
    }
}
