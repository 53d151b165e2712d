using Raylib_cs;

namespace Pembrix.Engine.Rendering;

/// <summary>
/// A font's glyphs rasterised into an atlas image in memory, not yet a texture: made on any thread
/// (<see cref="RenderBackend.TryRasterise"/>), turned into a font on the window's thread
/// (<see cref="RenderBackend.Upload"/>), or freed with <see cref="Free"/>.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    internal GlyphAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, int padding, Image image)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Size = size;
        Padding = padding;
        Image = image;
    }

    internal GlyphInfo* Glyphs { get; private set; }

    internal Rectangle* Recs { get; private set; }

    internal int Count { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size { get; }

    internal int Padding { get; }

    internal Image Image { get; private set; }

    /// <summary>The image's size in pixels and how many levels it has (the mipmaps made with it, and itself).</summary>
    internal (int Width, int Height, int Levels) Pixels => (Image.Width, Image.Height, Image.Mipmaps);

    /// <summary>True once uploaded or freed.</summary>
    public bool IsSpent => Glyphs == null;

    /// <summary>Hands the glyph tables over (to a font that now owns them) and frees the image.</summary>
    internal void Release()
    {
        Raylib.UnloadImage(Image);
        Image = default;
        Glyphs = null;
        Recs = null;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Free()
    {
        if (IsSpent)
        {
            return;
        }

        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
        Release();
    }
}
