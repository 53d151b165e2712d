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

        return new GlyphAtlas(glyphs, recs, codepoints.Length, size, padding, image);
    }

    /// <summary>Makes a font of a rasterised atlas: its texture with mipmaps, trilinear and a little sharpened.</summary>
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

        atlas.Release();
        Raylib.GenTextureMipmaps(ref font.Texture);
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

    /// <summary>Clips what follows to a window rectangle (whole pixels), until <see cref="EndClip"/>.</summary>
    public static void BeginClip(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);

    public static void EndClip() => Raylib.EndScissorMode();

    /// <summary>
    /// Copies the colour of a framebuffer's bottom-left <paramref name="width"/> by
    /// <paramref name="height"/> pixels onto another's (0 is the window's), pixel for pixel: no
    /// shader, no blending. Only with no clip set (a clip would cut the copy too). What was batched
    /// is drawn first; afterwards the pass draws into <paramref name="to"/>.
    /// </summary>
    public static void CopyPixels(uint from, uint to, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, to);
    }

    /// <summary>
    /// A window-sized texture to draw into as into the window, with a depth texture when asked;
    /// laid out as the window's pixels where the GL allows (see <see cref="LoadScreenTexture"/>).
    /// The default target (id 0) when it cannot be made.
    /// </summary>
    public static RenderTexture2D CreateScreenTarget(int width, int height, bool withDepth)
    {
        var target = default(RenderTexture2D);
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return target;
        }

        Rlgl.EnableFramebuffer(fbo);
        var color = LoadScreenTexture(width, height);
        var depth = 0u;
        if (withDepth)
        {
            // Laid out as the window's depth where the GL allows, so it is copied rather than drawn back.
            depth = LoadScreenDepthTexture(width, height);
            if (depth == 0)
            {
                depth = Rlgl.LoadTextureDepth(width, height, false);
            }
        }

        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (withDepth)
        {
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target.Id = fbo;
        target.Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        target.Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 };
        if (!complete || color == 0 || (withDepth && depth == 0))
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }

        return target;
    }

    /// <summary>
    /// Makes an empty texture of window pixels to draw into, laid out in memory as the window's own
    /// pixels are (blue first) where the GL allows, so that <see cref="CopyPixels"/> to the window is a
    /// plain copy of memory rather than a drawing pass. 0 when it cannot be made.
    /// </summary>
    public static unsafe uint LoadScreenTexture(int width, int height)
    {
        const int rgba8 = 0x8058;
        const uint bgra = 0x80E1;
        const uint unsignedByte = 0x1401;
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texImage2D = Gl.TexImage2D;
        if (id != 0 && texImage2D != null)
        {
            Rlgl.EnableTexture(id);
            texImage2D(Texture2D, 0, rgba8, width, height, 0, bgra, unsignedByte, null);
            Rlgl.DisableTexture();
        }

        return id;
    }

    /// <summary>
    /// Makes an empty depth texture laid out as the window's depth is (24 bits of depth, 8 of
    /// stencil), so that <see cref="CopyPixels"/> can copy depth to the window as well; 0 when the
    /// GL's entry points are not at hand (the caller then makes a plain depth texture).
    /// </summary>
    public static unsafe uint LoadScreenDepthTexture(int width, int height)
    {
        const int depth24Stencil8 = 0x88F0;
        const uint depthStencil = 0x84F9;
        const uint unsignedInt248 = 0x84FA;
        var texImage2D = Gl.TexImage2D;
        if (texImage2D == null || Gl.GetError == null)
        {
            return 0;
        }

        Gl.GetError();
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableTexture(id);
        texImage2D(Texture2D, 0, depth24Stencil8, width, height, 0, depthStencil, unsignedInt248, null);
        Rlgl.DisableTexture();
        if (Gl.GetError() != 0)
        {
            Rlgl.UnloadTexture(id);
            return 0;
        }

        return id;
    }

    /// <summary>
    /// Copies colour and depth of a framebuffer onto the window as <see cref="CopyPixels"/> does;
    /// false when the GL refused (the depth layouts differ), and nothing was copied then.
    /// </summary>
    public static unsafe bool TryCopyPixelsWithDepth(uint from, int width, int height)
    {
        const int depthBufferBit = 0x100;
        if (Gl.GetError == null)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Gl.GetError();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit | depthBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        return Gl.GetError() == 0;
    }

    private const int Texture2D = 0x0DE1;

    /// <summary>GL entry points the binding has no wrapper for, from the pointers raylib loaded them into.</summary>
    private static unsafe class Gl
    {
        public static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D =
            (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Entry("glad_glTexImage2D");

        public static readonly delegate* unmanaged<uint> GetError = (delegate* unmanaged<uint>)Entry("glad_glGetError");

        private static void* Entry(string name) =>
            NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) && NativeLibrary.TryGetExport(library, name, out var slot)
                ? *(void**)slot
                : null;
    }

    // The binding's own declaration of this call takes no arguments, so it is declared here.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
