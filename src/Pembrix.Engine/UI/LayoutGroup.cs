using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI;

/// <summary>Places the active children of its rectangle; the vertical, horizontal and grid groups derive from it.</summary>
public abstract class LayoutGroup : UiComponent
{
    private (float Left, float Right, float Top, float Bottom) _padding;
    private TextAlignment _childAlignment = TextAlignment.TopLeft;

    /// <summary>Inner margins: left, right, top, bottom.</summary>
    public (float Left, float Right, float Top, float Bottom) Padding
    {
        get => _padding;
        set => SetLayoutValue(ref _padding, value);
    }

    /// <summary>Where the children sit when they take less room than the rectangle.</summary>
    public TextAlignment ChildAlignment
    {
        get => _childAlignment;
        set => SetLayoutValue(ref _childAlignment, value);
    }

    internal abstract void Arrange(RectTransform rect);

    internal abstract float GetPreferredSize(RectTransform rect, int axis);

    /// <summary>Puts a child's top-left corner at (x, y) from the parent's top-left (y down), with a size.</summary>
    protected static void PlaceChild(RectTransform parent, RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        var pivot = child.Pivot;
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -y - (1f - pivot.Y) * height);
    }

    /// <summary>The layout children: active, with a rectangle, not ignoring layout. The list is reused.</summary>
    protected static void CollectChildren(RectTransform rect, List<RectTransform> into)
    {
        into.Clear();
        var obj = rect.SceneObject;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveSelf && child.Transform is RectTransform r && !LayoutUtility.IgnoresLayout(child))
            {
                into.Add(r);
            }
        }
    }

    protected float AlignX => (int)ChildAlignment % 3 * 0.5f;

    protected float AlignY => (int)ChildAlignment / 3 * 0.5f;

    protected static SceneObject ObjectOf(RectTransform rect) => rect.SceneObject;
}
