using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.Rendering;

/// <summary>
/// A window-sized picture of the frame kept in a texture with its own depth, drawn into like the
/// window and copied onto it pixel for pixel. It keeps its pixels from frame to frame, so only the
/// parts that changed need drawing again. Needs a window; <see cref="IsUsable"/> turns false for
/// good when the texture cannot be made.
/// </summary>
internal sealed class ScreenPicture : IDisposable
{
    private RenderTexture2D _target;
    private bool _failed;

    public bool IsUsable => !_failed;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>
    /// Makes sure the picture has the window's size; true when it had to be made again (it then
    /// holds nothing and must be drawn whole). False in <paramref name="ready"/> when there is none.
    /// </summary>
    public bool Fit(int width, int height, out bool ready)
    {
        ready = false;
        if (_failed || width <= 0 || height <= 0)
        {
            return false;
        }

        if (_target.Id != 0 && Width == width && Height == height)
        {
            ready = true;
            return false;
        }

        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        if (_target.Id == 0 || !Raylib.IsRenderTextureValid(_target))
        {
            Log.Warning("[Render] The frame cannot be kept in a texture here; the whole frame is drawn every frame");
            _failed = true;
            Release();
            return false;
        }

        ready = true;
        return true;
    }

    /// <summary>Draws into the picture from here on, until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginTextureMode(_target);

    /// <summary>Ends the drawing started by <see cref="Begin"/>: the window is drawn into again.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the picture over the whole window.</summary>
    public void CopyToWindow() => RenderBackend.CopyToWindow(_target.Id, Width, Height);

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
