using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI;

/// <summary>
/// Draws the overlay canvases' graphics in order, switching the clip only when it changes. When the
/// world under the UI is all still, its picture and the UI's calls that have not changed for a while
/// are kept in one picture of the screen, copied onto the window each frame, and only the calls
/// after them are drawn live (<see cref="UiStillRun"/>).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiSystem _ui;
    private readonly UiPainter _painter = new();
    private readonly UiStillRun _still = new();
    private readonly ScreenPicture _picture = new();
    private UiFont? _font;

    public UiRenderer(UiSystem ui) => _ui = ui;

    /// <summary>The batch the UI's shapes are drawn through.</summary>
    public ShapeBatch Shapes => _painter.Shapes;

    /// <summary>The calls of the last frame and how many of them the picture of the screen holds.</summary>
    public UiStillRun Still => _still;

    /// <summary>How often the picture of the screen was drawn again.</summary>
    public int PictureRenders { get; private set; }

    public void Render()
    {
        if (_font == null)
        {
            var preparation = _ui.TakeFontPreparation()
                ?? FontPreparation.Start(UiFont.Family, RectLayout.ScaleFactor(_ui.ScreenSize, UiFont.ReferenceResolution, 0.5f));
            _font = UiFont.Load(preparation);
            _painter.Font = _font;
            _painter.Shapes.Load();
            _ui.SetMetrics(_font);

            // Text laid out with the stand-in metrics must be laid out again before it is drawn.
            _ui.UpdateLayout();
        }

        Record();
        var calls = _still.Current;
        var world = _ui.Engine.World.TakeWholePicture();
        if (world == null)
        {
            _painter.Play(calls, 0, calls.Count);
            _painter.Finish();
            return;
        }

        var redraw = false;
        var cached = _picture.IsUsable ? _still.Plan(world.Renders, _picture.FitsWindow, out redraw) : 0;
        if (cached > 0 && redraw && !DrawPicture(world, cached))
        {
            cached = 0;
        }

        if (cached > 0)
        {
            _picture.DrawToScreen();
        }
        else
        {
            world.Draw(withDepth: false);
        }

        _painter.Play(calls, cached, calls.Count);
        _painter.Finish();
    }

    /// <summary>Records this frame's calls of the graphics (no drawing, so it needs no window).</summary>
    public void Record()
    {
        _painter.ScreenHeight = _ui.ScreenSize.Y;
        _still.BeginFrame();
        _painter.Record(_still.Current);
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
            graphic.Draw(_painter, item.WorldRect, item.Alpha);
        }

        _painter.Record(null);
        _still.EndFrame();
    }

    public void EndClip() => _painter.Finish();

    public void Dispose()
    {
        _font?.Dispose();
        _font = null;
        _painter.Shapes.Dispose();
        _picture.Dispose();
    }

    /// <summary>Draws the picture of the screen again: the world's picture, then the first <paramref name="count"/> calls.</summary>
    private bool DrawPicture(World.StaticWorldCache world, int count)
    {
        if (!_picture.Begin())
        {
            return false;
        }

        var done = false;
        try
        {
            RenderBackend.CopyPixels(world.Framebuffer, _picture.Framebuffer, world.Width, world.Height);
            _painter.Play(_still.Current, 0, count);
            _painter.Finish();
            done = true;
        }
        finally
        {
            _picture.End();
            if (done)
            {
                _still.Drawn(count, world.Renders);
                PictureRenders++;
            }
            else
            {
                _still.Forget();
            }
        }

        return true;
    }
}
