using System.Numerics;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Scroll;

/// <summary>
/// Hides list items that lie outside the visible viewport (plus a margin). The items are found
/// among its descendants at creation; the viewport's corners are captured once, on the first pass
/// (the layout has placed it by then), and a viewport that moves later is still tested where it
/// was. Every pass after the view's start delay tests every item with strict comparisons,
/// reusing preallocated corner arrays.
/// </summary>
public sealed class ScrollItemsCuller : ViewWithUpdate
{
    private readonly Vector3[] _itemCorners = new Vector3[4];
    private readonly Vector3[] _viewportCorners = new Vector3[4];
    private RectTransform? _viewport;
    private bool _isVertical = true;
    private int _cullPadding;
    private List<IHiddableInScrollItem>? _items;
    private bool _viewportCaptured;

    /// <summary>The visible area of the list; its corners are read at creation only.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool IsVertical
    {
        get => _isVertical;
        set => _isVertical = value;
    }

    /// <summary>Margin in world units around the viewport.</summary>
    public int CullPadding
    {
        get => _cullPadding;
        set => _cullPadding = value;
    }

    public IReadOnlyList<IHiddableInScrollItem>? Items => _items;

    /// <summary>Replaces the item list; the given list object is used.</summary>
    public void SetItems(List<IHiddableInScrollItem> items) => _items = items;

    /// <summary>Appends the items; with no items yet the given list object becomes the list.</summary>
    public void AddItems(List<IHiddableInScrollItem> items)
    {
        if (_items == null || _items.Count == 0)
        {
            _items = items;
            return;
        }

        _items.AddRange(items);
    }

    public void AddItem(IHiddableInScrollItem item)
    {
        if (_items == null || _items.Count == 0)
        {
            _items = new List<IHiddableInScrollItem> { item };
            return;
        }

        _items.Add(item);
    }

    protected override void AfterCreation()
    {
        var found = new List<IHiddableInScrollItem>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        _items = found;
    }

    protected override void OnUpdate()
    {
        var items = _items;
        if (items == null || items.Count == 0)
        {
            return;
        }

        if (!_viewportCaptured && _viewport != null)
        {
            _viewport.GetWorldCorners(_viewportCorners);
            _viewportCaptured = true;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rect = item.ItemRect;
            if (rect == null || rect.IsDestroyed)
            {
                // Nothing to measure: a hidden item comes back, a visible one is left alone.
                if (item.IsHidden)
                {
                    item.ToggleVizibilityInScroll(true);
                }

                continue;
            }

            rect.GetWorldCorners(_itemCorners);
            item.ToggleVizibilityInScroll(!IsOutOfViewport());
        }
    }

    private bool IsOutOfViewport()
    {
        float p = _cullPadding;
        if (_isVertical)
        {
            var itemTop = _itemCorners[1].Y;
            var itemBottom = _itemCorners[0].Y;
            return itemTop < _viewportCorners[0].Y - p || itemBottom > _viewportCorners[1].Y + p;
        }

        var itemRight = _itemCorners[2].X;
        var itemLeft = _itemCorners[0].X;
        return itemRight < _viewportCorners[0].X - p || itemLeft > _viewportCorners[2].X + p;
    }
}
