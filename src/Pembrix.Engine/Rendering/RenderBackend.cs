using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pembrix.Engine.Rendering;

/// <summary>
/// The engine's one door to raylib for 2D drawing: textures, fonts, plain shapes, textured quads
/// and clipping, all in window pixels (y down). Draw calls are only valid inside a draw pass. Other
/// passes (the world, say) add their own calls here rather than calling raylib from elsewhere.
/// </summary>
internal static partial class RenderBackend
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Raylib's own parameter name for the mipmap level bias, in hundredths of a level.
    private const int MipmapBiasRatio = 0x4000;

    /// <summary>True when a window is open, so textures and fonts can be made.</summary>
    public static bool IsWindowReady => Raylib.IsWindowReady();

    /// <summary>Makes a texture from RGBA pixels, rows from the top, filtered bilinearly.</summary>
    public static unsafe TextureHandle CreateTexture(int width, int height, ReadOnlySpan<Rgba> pixels)
    {
        fixed (Rgba* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new TextureHandle(texture);
        }
    }

    /// <summary>
    /// Decodes a PNG file's bytes into a texture with mipmaps, filtered trilinearly, so a picture
    /// drawn smaller than its pixels stays smooth. The default handle when the bytes are no PNG.
    /// </summary>
    public static TextureHandle CreateTextureFromPng(byte[] png)
    {
        if (png.Length < 8)
        {
            return default;
        }

        var image = Raylib.LoadImageFromMemory(".png", png);
        if (!Raylib.IsImageValid(image))
        {
            return default;
        }

        try
        {
            // The smaller levels are made here rather than by the graphics driver, whose first
            // mipmap generation can stall the frame for a tenth of a second.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                return default;
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new TextureHandle(texture);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static void Unload(TextureHandle texture)
    {
        if (texture.IsValid)
        {
            Raylib.UnloadTexture(texture.Texture);
        }
    }

    /// <summary>Raylib's built-in font (Latin only).</summary>
    public static FontHandle DefaultFont => new(Raylib.GetFontDefault());

    /// <summary>
    /// Rasterises a font file's glyphs at a pixel size into an atlas image in memory; touches no
    /// window state, so it runs on any thread. Null when the data gives no usable glyphs.
    /// </summary>
    public static unsafe GlyphAtlas? TryRasterise(byte[] fileData, int size, int[] codepoints)
    {
        const int padding = 4;
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* cp = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fileData.Length, size, cp, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        // The atlas holds the pixels now; the glyphs keep only their metrics.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        // The mipmaps are made here too, off the window's thread: made by the driver at upload,
        // they cost the first frame most of its time on a software renderer.
        Raylib.ImageMipmaps(&image);
        return new GlyphAtlas(glyphs, recs, codepoints.Length, size, padding, image);
    }

    /// <summary>Makes a font of a rasterised atlas: its texture with the atlas's mipmaps, trilinear and a little sharpened.</summary>
    public static unsafe bool Upload(GlyphAtlas atlas, out FontHandle handle)
    {
        handle = default;
        if (atlas.IsSpent)
        {
            return false;
        }

        var font = new Font
        {
            BaseSize = atlas.Size,
            GlyphCount = atlas.Count,
            GlyphPadding = atlas.Padding,
            Glyphs = atlas.Glyphs,
            Recs = atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(atlas.Image),
        };
        if (font.Texture.Id == 0)
        {
            atlas.Free();
            return false;
        }

        var mipmapsMade = atlas.Pixels.Levels > 1;
        atlas.Release();
        if (!mipmapsMade)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Rlgl.TextureParameters(font.Texture.Id, MipmapBiasRatio, -50);
        handle = new FontHandle(font);
        return true;
    }

    public static void Unload(FontHandle font) => Raylib.UnloadFont(font.Font);

    /// <summary>How far a glyph moves the pen at the font's base size (its cell width when it has no advance).</summary>
    public static unsafe float GlyphAdvance(FontHandle handle, int codepoint)
    {
        var font = handle.Font;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    /// <summary>One glyph with its cell's top-left at a window point.</summary>
    public static void DrawGlyph(FontHandle font, int codepoint, Vector2 topLeft, float size, Rgba color) =>
        Raylib.DrawTextCodepoint(font.Font, codepoint, topLeft, size, color.ToRaylib());

    public static void FillRect(float x, float y, float width, float height, Rgba color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), color.ToRaylib());

    /// <summary>A rectangle's outline drawn inside its edge.</summary>
    public static void OutlineRect(float x, float y, float width, float height, float lineWidth, Rgba color) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, width, height), lineWidth, color.ToRaylib());

    /// <summary>A rounded rectangle from segments; <paramref name="roundness"/> is the corner share of the shorter side (0 to 1).</summary>
    public static void FillRoundedRect(float x, float y, float width, float height, float roundness, int segments, Rgba color) =>
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), roundness, segments, color.ToRaylib());

    public static void OutlineRoundedRect(float x, float y, float width, float height, float roundness, int segments, float lineWidth, Rgba color) =>
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, width, height), roundness, segments, lineWidth, color.ToRaylib());

    public static void FillEllipse(int centerX, int centerY, float radiusX, float radiusY, Rgba color) =>
        Raylib.DrawEllipse(centerX, centerY, radiusX, radiusY, color.ToRaylib());

    public static void FillRing(Vector2 center, float innerRadius, float outerRadius, int segments, Rgba color) =>
        Raylib.DrawRing(center, innerRadius, outerRadius, 0f, 360f, segments, color.ToRaylib());

    /// <summary>A pie slice; angles in degrees, clockwise on screen from the +x axis.</summary>
    public static void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, int segments, Rgba color) =>
        Raylib.DrawCircleSector(center, radius, startDegrees, endDegrees, segments, color.ToRaylib());

    /// <summary>Turns what is drawn next about a window point, clockwise on screen, until <see cref="PopRotation"/>.</summary>
    public static void PushRotation(Vector2 center, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-center.X, -center.Y, 0f);
    }

    /// <summary>Ends the turn of <see cref="PushRotation"/>; what was drawn turned is drawn first.</summary>
    public static void PopRotation()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>A whole texture stretched over a window rectangle.</summary>
    public static void DrawTexture(TextureHandle texture, float x, float y, float width, float height, Rgba tint) =>
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, width, height), Vector2.Zero, 0f, tint.ToRaylib());

    /// <summary>A texture drawn nine-sliced: the borders (pixels) keep their size, the middle stretches.</summary>
    public static void DrawNineSlice(TextureHandle texture, float x, float y, float width, float height, int left, int top, int right, int bottom, Rgba tint)
    {
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, texture.Width, texture.Height),
            Left = left,
            Top = top,
            Right = right,
            Bottom = bottom,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(texture.Texture, info, new Rectangle(x, y, width, height), Vector2.Zero, 0f, tint.ToRaylib());
    }

    // The part of the frame being drawn again, which every clip is cut to (see SetFrameClip).
    private static PixelRect _frameClip;
    private static bool _frameClipOn;

    /// <summary>
    /// Clips what follows to a window rectangle (whole pixels), until <see cref="EndClip"/>; inside
    /// a frame clip, to the part of it that lies within the frame clip.
    /// </summary>
    public static void BeginClip(int x, int y, int width, int height)
    {
        if (_frameClipOn)
        {
            var left = Math.Max(x, _frameClip.X);
            var top = Math.Max(y, _frameClip.Y);
            width = Math.Max(0, Math.Min(x + width, _frameClip.Right) - left);
            height = Math.Max(0, Math.Min(y + height, _frameClip.Bottom) - top);
            x = left;
            y = top;
        }

        Raylib.BeginScissorMode(x, y, width, height);
    }

    /// <summary>Ends a clip begun by <see cref="BeginClip"/>: back to the frame clip, or to none.</summary>
    public static void EndClip()
    {
        if (_frameClipOn)
        {
            Raylib.BeginScissorMode(_frameClip.X, _frameClip.Y, _frameClip.Width, _frameClip.Height);
            return;
        }

        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Limits everything drawn from here on to one part of the frame, the part being drawn again,
    /// until <see cref="EndFrameClip"/>. Clips begun meanwhile are cut to it.
    /// </summary>
    public static void BeginFrameClip(PixelRect rect)
    {
        _frameClip = rect;
        _frameClipOn = true;
        Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
    }

    public static void EndFrameClip()
    {
        _frameClipOn = false;
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Copies the colour of a framebuffer's bottom-left <paramref name="width"/> by
    /// <paramref name="height"/> pixels onto the window's, pixel for pixel: no shader, no blending,
    /// so the GL can copy memory rather than draw. Only outside any clip, which would cut the copy.
    /// </summary>
    public static void CopyToWindow(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // The binding's own declaration of this call takes no arguments, so it is declared here; raylib
    // passes the corners on to glBlitFramebuffer as they are.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
