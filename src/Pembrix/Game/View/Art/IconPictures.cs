using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.Art;

/// <summary>
/// The pictures of the icon keys: <c>Content/Icons/&lt;key&gt;.png</c>, each read the first time
/// its key is shown and kept from then on. A key with no picture, or one that does not decode,
/// gets the <see cref="MissingName"/> picture and is logged once. Without a window the sprites
/// are placeholders of the same names, so the choice can be checked headless.
/// </summary>
public static class IconPictures
{
    public const string Folder = "Icons";

    /// <summary>The name of the picture shown for a key without one of its own.</summary>
    public const string MissingName = "icon_missing";

    private const int MissingSize = 64;

    // Windows are built on the frame loop; headless tests build theirs side by side, hence the lock.
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Sprite> Loaded = new(StringComparer.Ordinal);
    // Drawn once per process, as the loaded pictures are kept.
    private static Sprite? _missing;

    /// <summary>The content path of a key's picture, or null for a key that cannot name a file (empty, or more than letters, digits and '_').</summary>
    public static string? PathOf(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 64)
        {
            return null;
        }

        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return null;
            }
        }

        return Folder + "/" + key + ".png";
    }

    /// <summary>Whether the key has a picture of its own in the content folder.</summary>
    public static bool Has(string? key) => PathOf(key) is { } path && File.Exists(ContentFolder.GetPath(path));

    /// <summary>The key's picture, or the missing picture (logged the first time) when it has none.</summary>
    public static Sprite Get(string key)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(key, out var sprite))
            {
                return sprite;
            }

            sprite = Load(key) ?? Missing();
            Loaded[key] = sprite;
            return sprite;
        }
    }

    private static Sprite? Load(string key)
    {
        var path = PathOf(key);
        if (path == null || !File.Exists(ContentFolder.GetPath(path)))
        {
            Log.Warning("[Icons] No picture for icon key '" + key + "'; it is shown as missing.");
            return null;
        }

        if (!Sprite.CanCreate)
        {
            return Sprite.Placeholder(key);
        }

        try
        {
            var sprite = Sprite.FromPng(key, File.ReadAllBytes(ContentFolder.GetPath(path)));
            if (sprite == null)
            {
                Log.Warning("[Icons] The picture of icon key '" + key + "' (" + path + ") is not a readable PNG; it is shown as missing.");
            }

            return sprite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Icons] The picture of icon key '" + key + "' (" + path + ") could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>A checkerboard of magenta and near-black with a white frame: plainly not a picture of anything.</summary>
    private static Sprite Missing()
    {
        if (_missing != null)
        {
            return _missing;
        }

        if (!Sprite.CanCreate)
        {
            return _missing = Sprite.Placeholder(MissingName);
        }

        var pixels = new Rgba[MissingSize * MissingSize];
        var magenta = new Rgba(255, 0, 220, 255);
        var dark = new Rgba(30, 24, 36, 255);
        var white = new Rgba(255, 255, 255, 255);
        for (var y = 0; y < MissingSize; y++)
        {
            for (var x = 0; x < MissingSize; x++)
            {
                var edge = x < 3 || y < 3 || x >= MissingSize - 3 || y >= MissingSize - 3;
                pixels[y * MissingSize + x] = edge ? white : ((x / 8) + (y / 8)) % 2 == 0 ? magenta : dark;
            }
        }

        return _missing = Sprite.FromPixels(MissingName, MissingSize, MissingSize, pixels);
    }
}
