using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.UI.Typography;

/// <summary>
/// The part of loading the UI's typeface that needs no window, done once on a worker thread while
/// the window opens: the four styles' files found through fontconfig, and the regular and bold
/// files read and their glyphs rasterised at the atlas size. The italic styles, seldom drawn, are
/// read and rasterised when first asked for. <see cref="UiFont.Load(FontPreparation)"/> turns it into the font.
/// </summary>
public sealed class FontPreparation
{
    private readonly Thread _worker;
    private readonly string?[] _paths = new string?[4];
    private readonly byte[]?[] _files = new byte[]?[4];
    private readonly bool[] _read = new bool[4];
    private readonly GlyphAtlas?[] _atlases = new GlyphAtlas?[4];
    private bool _joined;

    private readonly IReadOnlyCollection<int>? _extraCodepoints;

    private FontPreparation(string family, int atlasSize, IReadOnlyCollection<int>? extraCodepoints)
    {
        Family = family;
        AtlasSize = atlasSize;
        _extraCodepoints = extraCodepoints;
        _worker = new Thread(Work) { IsBackground = true, Name = "Font preparation", Priority = ThreadPriority.AboveNormal };
    }

    public string Family { get; }

    /// <summary>The pixel size the glyphs are rasterised at.</summary>
    public int AtlasSize { get; }

    internal int[] Codepoints { get; private set; } = Array.Empty<int>();

    /// <summary>
    /// Starts the work for <paramref name="family"/> at the UI scale <paramref name="scale"/> on a
    /// thread of its own, with the extra characters given, or else with those of the locale tables.
    /// </summary>
    public static FontPreparation Start(string family, float scale, IReadOnlyCollection<int>? extraCodepoints = null)
    {
        var preparation = new FontPreparation(family, UiFont.AtlasSizeFor(scale), extraCodepoints);
        preparation._worker.Start();
        return preparation;
    }

    /// <summary>Waits for the worker; after this the paths, files and eager atlases are there.</summary>
    internal void Join()
    {
        if (!_joined)
        {
            _worker.Join();
            _joined = true;
        }
    }

    internal string? PathOf(FontStyle style) => _paths[(int)style & 3];

    /// <summary>Whether the style's file is in memory now (read and not yet turned into glyphs).</summary>
    internal bool HoldsFile(FontStyle style) => _files[(int)style & 3] != null;

    /// <summary>The style's atlas: the one made ahead, or rasterised now. Null when the file gives none.</summary>
    internal GlyphAtlas? TakeAtlas(FontStyle style)
    {
        var index = (int)style & 3;
        var atlas = _atlases[index] ?? Rasterise(index);
        _atlases[index] = null;
        return atlas;
    }

    /// <summary>Frees the atlases nobody took.</summary>
    internal void FreeUnused()
    {
        for (var i = 0; i < 4; i++)
        {
            _atlases[i]?.Free();
            _atlases[i] = null;
        }
    }

    private void Work()
    {
        try
        {
            Codepoints = UiFont.Codepoints(_extraCodepoints ?? UiFont.LocaleCodepoints());
            string[] patterns = { Family, Family + ":bold", Family + ":italic", Family + ":bold:italic" };
            for (var style = 0; style < 4; style++)
            {
                _paths[style] = FontLocator.Find(patterns[style]);
            }

            // The italic files are read with their glyphs, when first drawn: most runs never
            // draw them, and the files would stay in memory all the while.
            _atlases[0] = Rasterise(0);
            _atlases[1] = Rasterise(1);
        }
        catch (Exception ex)
        {
            Log.Exception("[UI] The fonts could not be prepared", ex);
        }
    }

    private GlyphAtlas? Rasterise(int style)
    {
        var file = ReadFile(style);
        if (file == null)
        {
            return null;
        }

        var atlas = RenderBackend.TryRasterise(file, AtlasSize, Codepoints);
        // The glyphs are the atlas's now; the file is not needed again.
        _files[style] = null;
        if (atlas == null)
        {
            Log.Warning("[UI] The font could not be loaded: " + _paths[style]);
        }

        return atlas;
    }

    /// <summary>The style's file, read once; null when it has none of its own or it cannot be read.</summary>
    private byte[]? ReadFile(int style)
    {
        if (_read[style])
        {
            return _files[style];
        }

        _read[style] = true;
        var path = _paths[style];
        if (path != null && (style == 0 || path != _paths[0]))
        {
            _files[style] = Read(path);
        }

        return _files[style];
    }

    private static byte[]? Read(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (!FontLocator.LooksLikeFont(bytes))
            {
                Log.Warning("[UI] Not a font file: " + path);
                return null;
            }

            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[UI] The font could not be read: " + path + " (" + ex.Message + ")");
            return null;
        }
    }
}
