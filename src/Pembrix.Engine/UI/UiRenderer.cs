using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI;

/// <summary>Draws the overlay canvases' graphics in order, switching the clip only when it changes.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiSystem _ui;
    private readonly UiPainter _painter = new();
    private UiFont? _font;

    public UiRenderer(UiSystem ui) => _ui = ui;

    /// <summary>The batch the UI's shapes are drawn through.</summary>
    public Rendering.ShapeBatch Shapes => _painter.Shapes;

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

        _painter.ScreenHeight = _ui.ScreenSize.Y;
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

        _painter.Finish();
    }

    public void EndClip() => _painter.Finish();

    public void Dispose()
    {
        _font?.Dispose();
        _font = null;
        _painter.Shapes.Dispose();
    }
}
