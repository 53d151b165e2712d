/*
 * Lays children out along one axis; the derived class picks row or column through MainAxis, and
 * the code maps width and height onto main and cross axes from it. Arrange goes over the children
 * twice, first to total their sizes and flexible weights, then to place each with its share of the
 * spare room. GetPreferredSize sums along the main axis and takes the largest child across it.
 * Both read child sizes through LayoutUtility, which may call into nested groups.
 */
namespace Pembrix.Engine.UI;

/// <summary>Children in a row or a column, with spacing, optional size control and expansion.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;

    /// <summary>
    /// Kept per instance: measuring a nested group refills that group's list while this group is
    /// still looping over its own.
    /// </summary>
    private readonly List<RectTransform> _children = new(8);

    public float Spacing
    {
        get => _spacing;
        set => SetLayoutValue(ref _spacing, value);
    }

    /// <summary>Whether the group sets the children's widths (else they keep their own).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => SetLayoutValue(ref _childControlWidth, value);
    }

    /// <summary>
    /// When off, children keep their SizeDelta height, and in a column they get no share of the
    /// spare room either.
    /// </summary>
    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => SetLayoutValue(ref _childControlHeight, value);
    }

    /// <summary>Whether the children share the spare room along the main axis (and fill the cross axis).</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => SetLayoutValue(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => SetLayoutValue(ref _childForceExpandHeight, value);
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override void Arrange(RectTransform rect)
    {
        CollectChildren(rect, _children);
        var vertical = MainAxis == 1;
        var pad = Padding;
        var inner = new System.Numerics.Vector2(rect.Size.X - pad.Left - pad.Right, rect.Size.Y - pad.Top - pad.Bottom);
        var mainInner = vertical ? inner.Y : inner.X;
        var crossInner = vertical ? inner.X : inner.Y;
        var controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        var controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        var expandMain = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var expandCross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;

        var total = 0f;
        var flexible = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            total += controlMain ? LayoutUtility.GetPreferredSize(c, MainAxis) : (vertical ? c.SizeDelta.Y : c.SizeDelta.X);
            // Forced expansion gives each child weight 1 in place of its own flexible size, so the
            // spare room is split evenly.
            flexible += expandMain ? 1f : LayoutUtility.GetFlexibleSize(c, MainAxis);
        }

        total += Spacing * Math.Max(0, _children.Count - 1);
        // Never negative, so children that overflow keep their preferred size instead of
        // shrinking. With 300 inside, children of 80 and 100 and spacing 10, the total is 190 and
        // the spare 110; weights 1 and 0 make them 190 and 100.
        var spare = MathF.Max(0f, mainInner - total);
        var share = flexible > 0f && controlMain ? spare / flexible : 0f;
        // Sharing children fill the axis, which leaves alignment nothing to move. Otherwise the
        // block is offset by what is left, and one that is too long and centred hangs over both
        // ends.
        var used = flexible > 0f && controlMain ? mainInner : total;
        var pos = (mainInner - used) * (vertical ? AlignY : AlignX);
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            var main = controlMain ? LayoutUtility.GetPreferredSize(c, MainAxis) : (vertical ? c.SizeDelta.Y : c.SizeDelta.X);
            main += share * (expandMain ? 1f : LayoutUtility.GetFlexibleSize(c, MainAxis));
            var crossPreferred = controlCross ? LayoutUtility.GetPreferredSize(c, 1 - MainAxis) : (vertical ? c.SizeDelta.X : c.SizeDelta.Y);
            // A controlled child fills the cross axis when expanded or flexible, else takes its
            // preferred size up to the inner room: 260 in 200 becomes 200. An uncontrolled child
            // keeps its own 260.
            var cross = controlCross && (expandCross || LayoutUtility.GetFlexibleSize(c, 1 - MainAxis) > 0f) ? crossInner : MathF.Min(crossPreferred, controlCross ? crossInner : crossPreferred);
            var crossPos = (crossInner - cross) * (vertical ? AlignX : AlignY);
            if (vertical)
            {
                // PlaceChild takes x, y, width, height, so a column passes its cross values first
                // and a row its main values first.
                PlaceChild(rect, c, pad.Left + crossPos, pad.Top + pos, cross, main);
            }
            else
            {
                PlaceChild(rect, c, pad.Left + pos, pad.Top + crossPos, main, cross);
            }

            pos += main + Spacing;
        }
    }

    internal override float GetPreferredSize(RectTransform rect, int axis)
    {
        CollectChildren(rect, _children);
        var pad = Padding;
        var sum = 0f;
        var max = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            var size = LayoutUtility.GetPreferredSize(_children[i], axis);
            sum += size;
            max = MathF.Max(max, size);
        }

        if (axis == MainAxis)
        {
            // Three children of 40 with spacing 5 and padding 10 on both sides ask for 120 + 10 +
            // 20 = 150 here, and for 60 across. Without children only the padding remains.
            sum += Spacing * Math.Max(0, _children.Count - 1);
            return sum + (axis == 0 ? pad.Left + pad.Right : pad.Top + pad.Bottom);
        }

        return max + (axis == 0 ? pad.Left + pad.Right : pad.Top + pad.Bottom);
    }
}
