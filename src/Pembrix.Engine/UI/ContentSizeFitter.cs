namespace Pembrix.Engine.UI;

/// <summary>Sizes its rectangle to the preferred size of its content (its layout group, or its text).</summary>
public sealed class ContentSizeFitter : UiComponent
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => SetLayoutValue(ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => SetLayoutValue(ref _verticalFit, value);
    }

    internal void Fit(RectTransform rect)
    {
        var delta = rect.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            // With point anchors on the axis the size delta is the size.
            delta.X = LayoutUtility.GetPreferredSize(rect, 0) - AnchoredSpan(rect, 0);
            rect.SizeDelta = delta;
            rect.Place();
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            delta.Y = LayoutUtility.GetPreferredSize(rect, 1) - AnchoredSpan(rect, 1);
            rect.SizeDelta = delta;
        }
    }

    private static float AnchoredSpan(RectTransform rect, int axis)
    {
        var parent = rect.ParentRect;
        if (parent == null)
        {
            return 0f;
        }

        var span = (rect.AnchorMax - rect.AnchorMin) * parent.Size;
        return axis == 0 ? span.X : span.Y;
    }
}
