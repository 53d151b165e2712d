using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI;

/// <summary>
/// Draws the overlay canvases' graphics in order, switching the clip only when it changes. A
/// frame's calls are recorded first and drawn from the record, so the frame can be compared with
/// the last one and only what changed drawn again (<see cref="AddChanges"/>).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiSystem _ui;
    private readonly UiPainter _painter = new();
    private UiCommandList _current = new();
    private UiCommandList _previous = new();
    private bool _comparable;
    private UiFont? _font;

    public UiRenderer(UiSystem ui) => _ui = ui;

    /// <summary>The batch the UI's shapes are drawn through.</summary>
    public ShapeBatch Shapes => _painter.Shapes;

    /// <summary>The calls recorded for this frame.</summary>
    public UiCommandList Current => _current;

    public void Render()
    {
        Record();
        Play();
    }

    /// <summary>Records this frame's calls of the graphics; the last frame's are kept to compare with.</summary>
    public void Record()
    {
        EnsureFont();
        (_current, _previous) = (_previous, _current);
        _current.Clear();
        _painter.ScreenHeight = _ui.ScreenSize.Y;
        _painter.Record(_current);
        try
        {
            var items = _ui.Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Canvas.RenderMode != CanvasRenderMode.Overlay || item.Alpha <= 0.001f)
                {
                    continue;
                }

                var graphic = item.Graphic;
                if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled)
                {
                    continue;
                }

                _painter.SetClip(item.HasClip ? item.Clip : null);
                graphic.Draw(_painter, DrawRect(graphic, item.WorldRect), item.Alpha);
            }
        }
        finally
        {
            _painter.Record(null);
        }
    }

    /// <summary>
    /// Adds to <paramref name="region"/> every part of the window where this frame's calls differ
    /// from the last frame's: where a call changed, appeared or went, in its old place and its new.
    /// A call that is the same in both, at the same place in the order, draws the same pixels.
    /// </summary>
    public void AddChanges(DirtyRegion region)
    {
        if (!_comparable)
        {
            region.AddAll();
            _comparable = true;
            return;
        }

        var count = Math.Max(_current.Count, _previous.Count);
        for (var i = 0; i < count && !region.IsFull; i++)
        {
            if (i >= _current.Count)
            {
                _painter.AddBounds(_previous[i], region);
            }
            else if (i >= _previous.Count)
            {
                _painter.AddBounds(_current[i], region);
            }
            else if (!_current[i].Equals(_previous[i]))
            {
                _painter.AddBounds(_previous[i], region);
                _painter.AddBounds(_current[i], region);
            }
        }
    }

    /// <summary>
    /// The rectangle a graphic is drawn in: its world bounds when it stands upright; when it is
    /// turned, its upright rectangle at its world size, with the painter set to turn it about its pivot.
    /// </summary>
    private RectF DrawRect(Graphic graphic, RectF worldRect)
    {
        var m = graphic.Rect.LocalToWorldMatrix;
        // Most graphics stand upright: their x axis has no y part, and no angle is worked out.
        var angle = m.M12 == 0f && m.M11 >= 0f ? 0f : MathF.Atan2(m.M12, m.M11);
        if (MathF.Abs(angle) < 1e-4f)
        {
            _painter.SetRotation(0f, default);
            return worldRect;
        }

        var pivot = new Vector2(m.M41, m.M42);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var r = graphic.Rect.LocalRect;
        _painter.SetRotation(angle, pivot);
        return new RectF(pivot.X + (r.X * sx), pivot.Y + (r.Y * sy), r.Width * sx, r.Height * sy);
    }

    /// <summary>Draws this frame's recorded calls; with <paramref name="only"/>, only those that can touch that part of the window.</summary>
    public void Play(PixelRect? only = null)
    {
        _painter.Play(_current, 0, _current.Count, only);
        _painter.Finish();
    }

    /// <summary>The next frame is compared with nothing (what was drawn may be incomplete), so it is drawn whole.</summary>
    public void Forget() => _comparable = false;

    public void EndClip()
    {
        _painter.Record(null);
        _painter.Finish();
    }

    public void Dispose()
    {
        _font?.Dispose();
        _font = null;
        _painter.Shapes.Dispose();
        _current.Clear();
        _previous.Clear();
        _comparable = false;
    }

    private void EnsureFont()
    {
        if (_font != null)
        {
            return;
        }

        var preparation = _ui.TakeFontPreparation()
            ?? FontPreparation.Start(UiFont.Family, RectLayout.ScaleFactor(_ui.ScreenSize, UiFont.ReferenceResolution, 0.5f));
        _font = UiFont.Load(preparation);
        _painter.Font = _font;
        _painter.Shapes.Load();
        _ui.SetMetrics(_font);

        // Text laid out with the stand-in metrics must be laid out again before it is drawn.
        _ui.UpdateLayout();
        _comparable = false;
    }
}
