using Pembrix.Engine.Rendering;
using Raylib_cs;

namespace Pembrix.Engine.UI;

/// <summary>A picture for images: a texture made from pixels, with an optional nine-slice border (pixels: left, bottom, right, top).</summary>
public sealed class Sprite : IDisposable
{
    private Sprite(Texture2D texture, string name)
    {
        Texture = texture;
        Name = name;
    }

    public string Name { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public (float Left, float Bottom, float Right, float Top) Border { get; set; }

    internal Texture2D Texture { get; private set; }

    public bool IsLoaded => Texture.Id != 0;

    /// <summary>True when a window is open, so textures can be made.</summary>
    public static bool CanCreate => Raylib.IsWindowReady();

    /// <summary>A sprite with no texture, for runs without a window: it has no size and draws nothing.</summary>
    public static Sprite Placeholder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new Sprite(default, name);
    }

    /// <summary>Makes a sprite from RGBA pixels, rows from the top; needs an open window.</summary>
    public static unsafe Sprite FromPixels(string name, int width, int height, ReadOnlySpan<Rgba> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("The pixels do not match the size " + width + "x" + height + ".", nameof(pixels));
        }

        fixed (Rgba* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Sprite(texture, name);
        }
    }

    public void Dispose()
    {
        if (Texture.Id != 0)
        {
            Raylib.UnloadTexture(Texture);
            Texture = default;
        }
    }
}
