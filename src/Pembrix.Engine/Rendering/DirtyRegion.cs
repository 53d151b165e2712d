namespace Pembrix.Engine.Rendering;

/// <summary>
/// The parts of the window that must be drawn again this frame, in whole window pixels (y down),
/// as a few rectangles. Rectangles that touch or overlap are joined, and when there would be more
/// than <see cref="MaxRects"/> the two whose join wastes the least are joined. Everything is kept
/// inside the window; a region that covers the whole window is <see cref="IsFull"/>.
/// </summary>
internal sealed class DirtyRegion
{
    /// <summary>At most this many rectangles; each is drawn in a pass of its own.</summary>
    public const int MaxRects = 4;

    // Pixels added around each rectangle: smoothed edges reach a little past the shapes' bounds.
    private const int Margin = 2;

    private readonly PixelRect[] _rects = new PixelRect[MaxRects + 1];
    private int _width;
    private int _height;

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    /// <summary>True when the whole window is to be drawn again.</summary>
    public bool IsFull { get; private set; }

    public PixelRect this[int index] => _rects[index];

    /// <summary>Starts a frame's region for a window of this size, empty.</summary>
    public void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        Count = 0;
        IsFull = false;
    }

    /// <summary>The whole window is to be drawn again.</summary>
    public void AddAll()
    {
        if (_width <= 0 || _height <= 0)
        {
            return;
        }

        _rects[0] = new PixelRect(0, 0, _width, _height);
        Count = 1;
        IsFull = true;
    }

    /// <summary>Adds an area given by its edges in window pixels (fractions are rounded outwards).</summary>
    public void Add(float left, float top, float right, float bottom)
    {
        if (IsFull)
        {
            return;
        }

        if (float.IsNaN(left) || float.IsNaN(top) || float.IsNaN(right) || float.IsNaN(bottom))
        {
            // Where it lies is unknown, so all of it may have changed.
            AddAll();
            return;
        }

        if (right <= left || bottom <= top)
        {
            return;
        }

        var x0 = (int)Math.Clamp(MathF.Floor(left) - Margin, 0f, _width);
        var y0 = (int)Math.Clamp(MathF.Floor(top) - Margin, 0f, _height);
        var x1 = (int)Math.Clamp(MathF.Ceiling(right) + Margin, 0f, _width);
        var y1 = (int)Math.Clamp(MathF.Ceiling(bottom) + Margin, 0f, _height);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        Insert(new PixelRect(x0, y0, x1 - x0, y1 - y0));
    }

    private void Insert(PixelRect rect)
    {
        // Join with whatever it meets, again and again, since each join can reach others.
        for (var i = 0; i < Count; i++)
        {
            if (_rects[i].Touches(rect))
            {
                rect = PixelRect.Join(rect, _rects[i]);
                RemoveAt(i);
                i = -1;
            }
        }

        _rects[Count++] = rect;
        if (Count > MaxRects)
        {
            JoinCheapestPair();
        }

        if (Count == 1 && _rects[0].Width >= _width && _rects[0].Height >= _height)
        {
            IsFull = true;
        }
    }

    private void JoinCheapestPair()
    {
        var bestA = 0;
        var bestB = 1;
        var bestWaste = long.MaxValue;
        for (var a = 0; a < Count; a++)
        {
            for (var b = a + 1; b < Count; b++)
            {
                var waste = PixelRect.Join(_rects[a], _rects[b]).Area - _rects[a].Area - _rects[b].Area;
                if (waste < bestWaste)
                {
                    bestWaste = waste;
                    bestA = a;
                    bestB = b;
                }
            }
        }

        var joined = PixelRect.Join(_rects[bestA], _rects[bestB]);
        RemoveAt(bestB);
        RemoveAt(bestA);
        Insert(joined);
    }

    private void RemoveAt(int index)
    {
        Count--;
        for (var i = index; i < Count; i++)
        {
            _rects[i] = _rects[i + 1];
        }
    }
}
