using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI;

/// <summary>A picture for images: a texture made from pixels, with an optional nine-slice border (pixels: left, bottom, right, top).</summary>
public sealed class Sprite : IDisposable
{
    private Sprite(TextureHandle texture, string name)
    {
        Texture = texture;
        Name = name;
    }

    public string Name { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public (float Left, float Bottom, float Right, float Top) Border { get; set; }

    internal TextureHandle Texture { get; private set; }

    public bool IsLoaded => Texture.IsValid;

    /// <summary>True when a window is open, so textures can be made.</summary>
    public static bool CanCreate => RenderBackend.IsWindowReady;

    /// <summary>A sprite with no texture, for runs without a window: it has no size and draws nothing.</summary>
    public static Sprite Placeholder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new Sprite(default, name);
    }

    /// <summary>Makes a sprite from RGBA pixels, rows from the top; needs an open window.</summary>
    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<Rgba> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("The pixels do not match the size " + width + "x" + height + ".", nameof(pixels));
        }

        return new Sprite(RenderBackend.CreateTexture(width, height, pixels), name);
    }

    /// <summary>
    /// Makes a sprite from a PNG file's bytes, with mipmaps for drawing it small; needs an open
    /// window. Null when the bytes are not a PNG that decodes.
    /// </summary>
    public static Sprite? FromPng(string name, byte[] png)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(png);
        var texture = RenderBackend.CreateTextureFromPng(png);
        return texture.IsValid ? new Sprite(texture, name) : null;
    }

    public void Dispose()
    {
        if (Texture.IsValid)
        {
            RenderBackend.Unload(Texture);
            Texture = default;
        }
    }
}
