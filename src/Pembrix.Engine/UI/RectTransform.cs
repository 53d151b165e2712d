using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.UI;

/// <summary>
/// The layout transform of a UI element, in a y-up space: anchors on the parent's rectangle, a
/// pivot, an anchored position and a size delta (or the equivalent corner offsets). The UI pass
/// works out the size and places the local position (the pivot relative to the parent's pivot)
/// each frame; moving the local position by hand moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    private Vector2 _placed;
    private bool _hasPlaced;
    private bool _placing;
    private bool _movedBeforePlacement;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin != value)
            {
                _anchorMin = value;
                MarkLayoutDirty();
            }
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax != value)
            {
                _anchorMax = value;
                MarkLayoutDirty();
            }
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot != value)
            {
                _pivot = value;
                MarkLayoutDirty();
            }
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            SyncMovedPosition();
            return _anchoredPosition;
        }

        set
        {
            SyncMovedPosition();
            // An anchored position given outright wins over an earlier move by hand.
            _movedBeforePlacement = false;
            if (_anchoredPosition == value)
            {
                return;
            }

            _anchoredPosition = value;
            if (IsArrangedByParent)
            {
                MarkLayoutDirty();
            }
            else
            {
                // Nothing below depends on where the rectangle sits: it is placed here and only drawn again.
                MarkRedraw();
            }

            Place();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
            {
                return;
            }

            _sizeDelta = value;
            MarkLayoutDirty();
            Place();
        }
    }

    /// <summary>Offset of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => RectLayout.Offsets(_pivot, AnchoredPosition, _sizeDelta).OffsetMin;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>Offset of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => RectLayout.Offsets(_pivot, AnchoredPosition, _sizeDelta).OffsetMax;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The size worked out at the last layout (or from the size delta before the first).</summary>
    public Vector2 Size => _size;

    public float Width => _size.X;

    public float Height => _size.Y;

    /// <summary>The rectangle in local space: the pivot at the origin.</summary>
    public RectF LocalRect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The axis-aligned bounds of the rectangle in world space (screen pixels, y up, for an overlay canvas).</summary>
    public RectF WorldRect
    {
        get
        {
            var r = LocalRect;
            var m = LocalToWorldMatrix;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return RectF.MinMax(min, max);
        }
    }

    /// <summary>Writes the rectangle's four world corners into <paramref name="corners"/>: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }

        var r = LocalRect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>True when a world point (y up) is inside the rectangle, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Vector3.Transform(new Vector3(world, 0f), WorldToLocalMatrix);
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Sets both anchors. An axis that turns from a point into a stretch starts with no extra size
    /// and no offset on it, so <c>SetAnchors(Anchors.TopStretch).SetHeight(96)</c> spans the parent's width.
    /// </summary>
    public RectTransform SetAnchors(Anchors anchors)
    {
        SyncMovedPosition();
        if (_anchorMin == anchors.Min && _anchorMax == anchors.Max)
        {
            Place();
            return this;
        }

        if (_anchorMin.X == _anchorMax.X && anchors.Min.X != anchors.Max.X)
        {
            _sizeDelta.X = 0f;
            _anchoredPosition.X = 0f;
        }

        if (_anchorMin.Y == _anchorMax.Y && anchors.Min.Y != anchors.Max.Y)
        {
            _sizeDelta.Y = 0f;
            _anchoredPosition.Y = 0f;
        }

        _anchorMin = anchors.Min;
        _anchorMax = anchors.Max;
        MarkLayoutDirty();
        Place();
        return this;
    }

    public RectTransform SetAnchors(float minX, float minY, float maxX, float maxY) =>
        SetAnchors(new Anchors(new Vector2(minX, minY), new Vector2(maxX, maxY)));

    public RectTransform SetPivot(float x, float y)
    {
        Pivot = new Vector2(x, y);
        Place();
        return this;
    }

    public RectTransform SetPosition(float x, float y)
    {
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public RectTransform SetSize(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Sets the size delta's width; with stretched anchors that is the extra width.</summary>
    public RectTransform SetWidth(float width)
    {
        SizeDelta = new Vector2(width, _sizeDelta.Y);
        return this;
    }

    public RectTransform SetHeight(float height)
    {
        SizeDelta = new Vector2(_sizeDelta.X, height);
        return this;
    }

    /// <summary>Fills the parent with margins: left, bottom, right, top.</summary>
    public RectTransform Fill(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return this;
    }

    public RectTransform SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var (position, sizeDelta) = RectLayout.FromOffsets(_pivot, offsetMin, offsetMax);
        SyncMovedPosition();
        if (_anchoredPosition != position || _sizeDelta != sizeDelta)
        {
            _anchoredPosition = position;
            _sizeDelta = sizeDelta;
            MarkLayoutDirty();
        }

        Place();
        return this;
    }

    /// <summary>The parent's rectangle transform, if the parent has one.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>True when the layout pass decides where this rectangle sits: it is a root, or its parent's layout group places it.</summary>
    private bool IsArrangedByParent
    {
        get
        {
            var parent = Owner?.Parent;
            if (parent == null || parent.Transform is not RectTransform)
            {
                return true;
            }

            var group = parent.GetComponent<LayoutGroup>();
            return group != null && group.Enabled;
        }
    }

    /// <summary>Works out the size and places the pivot from the parent's current size.</summary>
    public void Place()
    {
        if (Owner == null)
        {
            _size = _sizeDelta;
            return;
        }

        var parent = ParentRect;
        var parentSize = parent?._size ?? Vector2.Zero;
        var parentPivot = parent?._pivot ?? Vector2.Zero;
        var anchorMin = parent == null ? Vector2.Zero : _anchorMin;
        var anchorMax = parent == null ? Vector2.Zero : _anchorMax;
        SyncMovedPosition();
        _size = RectLayout.Size(parentSize, anchorMin, anchorMax, _sizeDelta);
        if (parent == null)
        {
            return;
        }

        var at = RectLayout.PivotPosition(parentSize, parentPivot, anchorMin, anchorMax, _pivot, _anchoredPosition);
        var current = LocalPosition;
        if (!_hasPlaced && _movedBeforePlacement)
        {
            // Moved by hand before its first layout (a pointer put on a screen point as it is
            // made): the anchored position takes the move instead of undoing it.
            _anchoredPosition += new Vector2(current.X - at.X, current.Y - at.Y);
            at = new Vector2(current.X, current.Y);
        }

        _movedBeforePlacement = false;
        _placed = at;
        _hasPlaced = true;
        if (current.X != at.X || current.Y != at.Y)
        {
            _placing = true;
            LocalPosition = new Vector3(at, current.Z);
            _placing = false;
        }
    }

    protected override void OnLocalPositionSet()
    {
        if (!_hasPlaced && !_placing && !KeepingWorldPosition)
        {
            _movedBeforePlacement = true;
        }
    }

    /// <summary>When something else moved the local position since the last placement, the anchored position follows.</summary>
    private void SyncMovedPosition()
    {
        if (!_hasPlaced)
        {
            return;
        }

        var current = LocalPosition;
        if (current.X != _placed.X || current.Y != _placed.Y)
        {
            _anchoredPosition += new Vector2(current.X - _placed.X, current.Y - _placed.Y);
            _placed = new Vector2(current.X, current.Y);
        }
    }

    /// <summary>Sets the size directly for a root rectangle (the canvas), which has no parent to anchor on.</summary>
    internal void SetRootSize(Vector2 size)
    {
        if (_sizeDelta == size && _size == size)
        {
            return;
        }

        _sizeDelta = size;
        _size = size;
        MarkLayoutDirty();
    }

    /// <summary>
    /// The topmost rectangle above this one (itself when there is none), past any plain object
    /// between them: the UI keeps its change flags there, one pair for each tree.
    /// </summary>
    internal RectTransform LayoutRoot
    {
        get
        {
            var top = this;
            for (var parent = Owner?.Parent; parent != null; parent = parent.Parent)
            {
                if (parent.Transform is RectTransform rect)
                {
                    top = rect;
                }
            }

            return top;
        }
    }

    /// <summary>True when something in this tree changed its size or placement rules since its last layout.</summary>
    internal bool NeedsLayout { get; set; } = true;

    /// <summary>True when something in this tree moved, changed or was redrawn differently since the drawing list was built.</summary>
    internal bool NeedsRedraw { get; set; } = true;

    /// <summary>Asks for the tree's layout (and its drawing list) to be worked out again.</summary>
    internal void MarkLayoutDirty()
    {
        if (Owner == null)
        {
            return;
        }

        var root = LayoutRoot;
        root.NeedsLayout = true;
        root.NeedsRedraw = true;
    }

    /// <summary>Asks for the tree's drawing list to be built again (the layout stays).</summary>
    internal void MarkRedraw()
    {
        if (Owner != null)
        {
            LayoutRoot.NeedsRedraw = true;
        }
    }

    internal override bool NoteStructureChange()
    {
        MarkLayoutDirty();
        return true;
    }

    protected override void OnTransformChanged() => MarkRedraw();
}
