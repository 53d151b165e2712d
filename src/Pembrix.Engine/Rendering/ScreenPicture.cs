using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.Rendering;

/// <summary>
/// A window-sized picture kept in a texture, drawn into like the window and copied onto it pixel
/// for pixel. Needs a window; <see cref="IsUsable"/> turns false for good when the texture cannot
/// be made.
/// </summary>
internal sealed unsafe class ScreenPicture : IDisposable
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
            _target = Create(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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

    private static RenderTexture2D Create(int width, int height)
    {
        var target = default(RenderTexture2D);
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return target;
        }

        // Colour only: what is drawn into it is flat.
        Rlgl.EnableFramebuffer(fbo);
        var color = RenderBackend.LoadScreenTexture(width, height);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target.Id = fbo;
        target.Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!complete || color == 0)
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }

        return target;
    }
}
