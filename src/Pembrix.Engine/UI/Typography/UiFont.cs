using System.Numerics;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI.Typography;

/// <summary>
/// The UI's typeface in its four styles, loaded from the system through fontconfig with the Latin
/// and Cyrillic glyphs. A style whose file is missing falls back to the regular one (bold is then
/// drawn twice, slightly apart); without any usable file, raylib's built-in font is used, with a warning.
/// </summary>
public sealed class UiFont : IFontMetrics, IDisposable
{
    public const int BaseSize = 64;

    private readonly FontHandle[] _fonts = new FontHandle[4];
    private readonly bool[] _owned = new bool[4];
    private readonly bool[] _synthetic = new bool[4];

    private UiFont()
    {
    }

    /// <summary>True when the built-in fallback font is in use.</summary>
    public bool IsFallback { get; private set; }

    public string? RegularPath { get; private set; }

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

    /// <summary>Loads the family; needs an open window (the glyphs go into a texture).</summary>
    public static UiFont Load(string family = "DejaVu Sans", IReadOnlyCollection<int>? extraCodepoints = null)
    {
        var font = new UiFont();
        var codepoints = Codepoints(extraCodepoints);
        string?[] patterns = { family, family + ":bold", family + ":italic", family + ":bold:italic" };
        for (var style = 0; style < 4; style++)
        {
            var path = FontLocator.Find(patterns[style]!);
            if (style == 0)
            {
                font.RegularPath = path;
            }

            if (path != null && (style == 0 || path != font.RegularPath) && TryLoad(path, codepoints, out var loaded))
            {
                font._fonts[style] = loaded;
                font._owned[style] = true;
            }
            else if (style == 0)
            {
                Log.Warning("[UI] No usable font for '" + family + "' (fc-match gave " + (path ?? "nothing") + "); using the built-in font, which has no Cyrillic");
                font._fonts[0] = RenderBackend.DefaultFont;
                font.IsFallback = true;
            }
            else
            {
                // Bold italic borrows the real bold when there is one; everything else the regular.
                var borrow = style == (int)FontStyle.BoldItalic && font._owned[(int)FontStyle.Bold] ? (int)FontStyle.Bold : 0;
                font._fonts[style] = font._fonts[borrow];
                font._synthetic[style] = (style & (int)FontStyle.Bold) != 0 && borrow == 0;
            }
        }

        return font;
    }

    private static bool TryLoad(string path, int[] codepoints, out FontHandle font)
    {
        font = default;
        if (!FontLocator.LooksLikeFont(path))
        {
            Log.Warning("[UI] Not a font file: " + path);
            return false;
        }

        if (!RenderBackend.TryLoadFont(path, BaseSize, codepoints, out font))
        {
            Log.Warning("[UI] The font could not be loaded: " + path);
            return false;
        }

        return true;
    }

    private static int[] Codepoints(IReadOnlyCollection<int>? extra)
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

    internal FontHandle Get(FontStyle style) => _fonts[(int)style & 3];

    internal bool IsSyntheticBold(FontStyle style) => _synthetic[(int)style & 3];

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
