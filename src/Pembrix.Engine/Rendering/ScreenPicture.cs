using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.Rendering;

/// <summary>
/// A window-sized picture kept in a texture, drawn into like the window and copied onto it pixel
/// for pixel. Needs a window; <see cref="IsUsable"/> turns false for good when the texture cannot
/// be made.
/// </summary>
internal sealed class ScreenPicture : IDisposable
{
    private RenderTexture2D _target;
    private bool _failed;

    public bool IsUsable => !_failed;

    public uint Framebuffer => _target.Id;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Whether the picture has the window's size now.</summary>
    public bool FitsWindow => _target.Id != 0 && Width == Raylib.GetScreenWidth() && Height == Raylib.GetScreenHeight();

    /// <summary>Starts drawing into the picture, sized to the window; false when there is no texture to draw into.</summary>
    public bool Begin()
    {
        if (_failed)
        {
            return false;
        }

        if (!FitsWindow)
        {
            Release();
            _target = RenderBackend.CreateScreenTarget(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), withDepth: false);
            if (_target.Id == 0)
            {
                Log.Warning("[UI] A picture of the screen cannot be kept in a texture here; everything is drawn every frame");
                _failed = true;
                return false;
            }
        }

        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the drawing started by <see cref="Begin"/>: the window is drawn into again.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the picture over the whole window.</summary>
    public void DrawToScreen() => RenderBackend.CopyPixels(_target.Id, 0, Width, Height);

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
