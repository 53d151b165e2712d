namespace Pembrix.Engine.Rendering;

/// <summary>A texture the renderer back end made on the graphics card; the default handle is no texture.</summary>
internal readonly struct TextureHandle
{
    internal TextureHandle(Raylib_cs.Texture2D texture) => Texture = texture;

    public bool IsValid => Texture.Id != 0;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    internal Raylib_cs.Texture2D Texture { get; }
}
