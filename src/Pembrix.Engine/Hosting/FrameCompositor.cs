using Pembrix.Engine.Rendering;
using Raylib_cs;

namespace Pembrix.Engine.Hosting;

/// <summary>
/// Puts the window's frame together from a picture of it kept in a texture: each frame, only the
/// parts where the world or the UI changed since the last frame are drawn again into the picture
/// (clipped to those parts, world then UI, as a whole frame would be), and the picture is then
/// copied onto the window. A still screen costs one copy; a truck on the road, its own box.
/// </summary>
internal sealed class FrameCompositor : IDisposable
{
    /// <summary>The colour under everything, where neither the world nor the UI draws.</summary>
    public static readonly Raylib_cs.Color Background = new(18, 22, 34, 255);

    private readonly ScreenPicture _picture = new();
    private readonly DirtyRegion _changed = new();
    private bool _drawWhole = true;

    /// <summary>False once the picture cannot be made here: the host then draws every frame whole.</summary>
    public bool IsUsable => _picture.IsUsable;

    /// <summary>What was drawn again in the last frame (tests and benchmarks).</summary>
    public DirtyRegion LastChanged => _changed;

    /// <summary>Frames so far in which something was drawn again, and the pixels drawn again in them.</summary>
    public long Redraws { get; private set; }

    public long RedrawnPixels { get; private set; }

    /// <summary>Draws the frame onto the window; false when it cannot be kept in a texture here (nothing was drawn then).</summary>
    public bool Draw(GameEngine engine)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var made = _picture.Fit(width, height, out var ready);
        if (!ready)
        {
            return false;
        }

        _changed.Reset(width, height);
        if (made || _drawWhole)
        {
            _changed.AddAll();
        }

        _drawWhole = false;
        // Both may draw into textures of their own (the still scenery, the fonts), so before the
        // picture's drawing starts. A world the UI covers whole (a loading screen) is not drawn.
        engine.World.Prepare(_changed, hidden: engine.Ui.CoversWindow());
        engine.Ui.Record(_changed);
        if (!_changed.IsEmpty)
        {
            Redraw(engine);
        }

        _picture.CopyToWindow();
        return true;
    }

    /// <summary>The next frame is drawn whole (after something drew into the picture outside this class, say).</summary>
    public void DrawWholeNext() => _drawWhole = true;

    public void Dispose() => _picture.Dispose();

    private void Redraw(GameEngine engine)
    {
        _picture.Begin();
        try
        {
            for (var i = 0; i < _changed.Count; i++)
            {
                var part = _changed[i];
                RenderBackend.BeginFrameClip(part);
                try
                {
                    // Clears colour and depth inside the clip only.
                    Raylib.ClearBackground(Background);
                    // Only what can reach into this part is drawn; the clip cuts the rest of what is.
                    PixelRect? only = _changed.IsFull ? null : part;
                    if (!engine.World.DrawPrepared(only))
                    {
                        _drawWhole = true;
                    }

                    engine.Ui.Play(only);
                }
                finally
                {
                    RenderBackend.EndFrameClip();
                }

                RedrawnPixels += part.Area;
            }

            Redraws++;
        }
        finally
        {
            _picture.End();
        }
    }
}
