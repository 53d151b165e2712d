using System.Numerics;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI.Typography;

/// <summary>
/// The UI's typeface in its four styles, loaded from the system through fontconfig with the Latin
/// and Cyrillic glyphs, rasterised once at the size the UI is drawn at (see <see cref="FontPreparation"/>);
/// the italic styles get their glyphs when first used. A style whose file is missing falls back to
/// the regular one (bold is then drawn twice, slightly apart); without any usable file, raylib's
/// built-in font is used, with a warning.
/// </summary>
public sealed class UiFont : IFontMetrics, IDisposable
{
    /// <summary>The atlas's pixel size at a UI scale of 1 (a 1080x1920 window), and its largest.</summary>
    public const int ReferenceAtlasSize = 64;

    /// <summary>The family the UI is drawn in (DejaVu Sans or what fontconfig puts in its place).</summary>
    public const string Family = "DejaVu Sans";

    /// <summary>The UI's reference resolution, at which the atlas is <see cref="ReferenceAtlasSize"/> pixels.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>The smallest atlas: below it small text loses its shapes.</summary>
    public const int MinAtlasSize = 24;

    private readonly FontHandle[] _fonts = new FontHandle[4];
    private readonly bool[] _owned = new bool[4];
    private readonly bool[] _synthetic = new bool[4];
    private readonly bool[] _resolved = new bool[4];
    private FontPreparation? _preparation;

    private UiFont()
    {
    }

    /// <summary>True when the built-in fallback font is in use.</summary>
    public bool IsFallback { get; private set; }

    public string? RegularPath { get; private set; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int AtlasSize { get; private set; }

    /// <summary>
    /// Every character of the locale tables in Content/Localization, so whatever the game says has a
    /// glyph; an unreadable folder gives none (the Latin and Cyrillic ranges are loaded anyway).
    /// </summary>
    public static HashSet<int> LocaleCodepoints()
    {
        var result = new HashSet<int>();
        try
        {
            var folder = IO.ContentFolder.GetPath("Localization");
            if (!Directory.Exists(folder))
            {
                return result;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                var text = File.ReadAllText(file);
                for (var i = 0; i < text.Length; i++)
                {
                    if (char.IsSurrogate(text[i]) || text[i] < 32)
                    {
                        continue;
                    }

                    result.Add(text[i]);
                    if (result.Count >= 4096)
                    {
                        Log.Warning("[UI] The locale tables use more than 4096 characters; the rest have no glyph");
                        return result;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("[UI] Could not read the locale tables for their characters: " + ex.Message);
        }

        return result;
    }

    /// <summary>The atlas's pixel size for a UI scale: the reference size at that scale, kept between 24 and 64.</summary>
    public static int AtlasSizeFor(float scale) =>
        Math.Clamp((int)MathF.Ceiling(ReferenceAtlasSize * (float.IsFinite(scale) && scale > 0f ? scale : 1f)), MinAtlasSize, ReferenceAtlasSize);

    /// <summary>Loads the family at the UI scale; needs an open window (the glyphs go into a texture).</summary>
    public static UiFont Load(string family = Family, IReadOnlyCollection<int>? extraCodepoints = null, float scale = 1f) =>
        Load(FontPreparation.Start(family, scale, extraCodepoints));

    /// <summary>Makes the font of what was prepared (waiting for it when it is not done); needs an open window.</summary>
    public static UiFont Load(FontPreparation preparation)
    {
        preparation.Join();
        var font = new UiFont { _preparation = preparation, AtlasSize = preparation.AtlasSize };
        font.RegularPath = preparation.PathOf(FontStyle.Regular);
        if (preparation.TakeAtlas(FontStyle.Regular) is { } atlas && RenderBackend.Upload(atlas, out var regular))
        {
            font._fonts[0] = regular;
            font._owned[0] = true;
        }
        else
        {
            Log.Warning("[UI] No usable font for '" + preparation.Family + "' (fontconfig gave " + (font.RegularPath ?? "nothing") + "); using the built-in font, which has no Cyrillic");
            font._fonts[0] = RenderBackend.DefaultFont;
            font.IsFallback = true;
        }

        font._resolved[0] = true;
        font.Resolve(FontStyle.Bold);
        return font;
    }

    /// <summary>Gives a style its glyphs the first time it is drawn or measured.</summary>
    private void Resolve(FontStyle style)
    {
        var index = (int)style & 3;
        if (_resolved[index])
        {
            return;
        }

        if (index == (int)FontStyle.BoldItalic)
        {
            Resolve(FontStyle.Bold);
        }

        _resolved[index] = true;
        var path = _preparation?.PathOf(style);
        if (path != null && path != RegularPath && _preparation!.TakeAtlas(style) is { } atlas && RenderBackend.Upload(atlas, out var loaded))
        {
            _fonts[index] = loaded;
            _owned[index] = true;
            return;
        }

        // Bold italic borrows the real bold when there is one; everything else the regular.
        var borrow = index == (int)FontStyle.BoldItalic && _owned[(int)FontStyle.Bold] ? (int)FontStyle.Bold : 0;
        _fonts[index] = _fonts[borrow];
        _synthetic[index] = (index & (int)FontStyle.Bold) != 0 && borrow == 0;
    }

    internal static int[] Codepoints(IReadOnlyCollection<int>? extra)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            set.Add(c);
        }

        for (var c = 0x400; c <= 0x4FF; c++)
        {
            // Leave out the combining marks (titlo, millions sign): they are not glyphs of their own.
            if (c is < 0x483 or > 0x489)
            {
                set.Add(c);
            }
        }

        foreach (var c in "–—‘’“”„«»…•€₽№×÷−→←↑↓★☆✓✔✕✖♥")
        {
            set.Add(c);
        }

        if (extra != null)
        {
            foreach (var c in extra)
            {
                if (c >= 32)
                {
                    set.Add(c);
                }
            }
        }

        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    internal FontHandle Get(FontStyle style)
    {
        Resolve(style);
        return _fonts[(int)style & 3];
    }

    internal bool IsSyntheticBold(FontStyle style)
    {
        Resolve(style);
        return _synthetic[(int)style & 3];
    }

    public float Advance(int codepoint, float size, FontStyle style)
    {
        var font = Get(style);
        var width = RenderBackend.GlyphAdvance(font, codepoint) * size / font.BaseSize;
        if (IsFallback)
        {
            width += size / 10f;
        }

        return width + (IsSyntheticBold(style) ? size * 0.03f : 0f);
    }

    public float LineHeight(float size) => size * 1.2f;

    /// <summary>Draws one glyph with its cell's top-left at <paramref name="topLeft"/> (window pixels).</summary>
    internal void DrawGlyph(int codepoint, Vector2 topLeft, float size, FontStyle style, Rgba color)
    {
        var font = Get(style);
        RenderBackend.DrawGlyph(font, codepoint, topLeft, size, color);
        if (IsSyntheticBold(style))
        {
            RenderBackend.DrawGlyph(font, codepoint, topLeft + new Vector2(MathF.Max(1f, size * 0.03f), 0f), size, color);
        }
    }

    public void Dispose()
    {
        _preparation?.FreeUnused();
        for (var i = 0; i < 4; i++)
        {
            if (_owned[i])
            {
                RenderBackend.Unload(_fonts[i]);
                _owned[i] = false;
            }
        }
    }
}
