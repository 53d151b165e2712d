using Pembrix.Configs.Locations;
using Pembrix.Engine.Assets;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Screens;

namespace Pembrix.Game.View.Scenes;

/// <summary>
/// The pictures of the location maps, drawn into textures when first loaded: the ground of each
/// location in the map's palette, with its own pattern (dunes, snow fields, canyon ridges; grass for
/// a name it does not know). Without a window nothing can be drawn and the picture is a placeholder.
/// </summary>
public static class LocationMapArt
{
    public const int Width = 270;
    public const int Height = 300;

    /// <summary>Adds a picture for every location's map to the catalogue; names already there are kept.</summary>
    public static void Register(AssetCatalogue catalogue, IReadOnlyList<Location> locations)
    {
        ArgumentNullException.ThrowIfNull(locations);
        var names = new List<string>(locations.Count);
        for (var i = 0; i < locations.Count; i++)
        {
            names.Add(locations[i].MapName);
        }

        Register(catalogue, names);
    }

    /// <summary>Adds a picture for each map name; a name that is not a valid key, or is there already, is passed over.</summary>
    public static void Register(AssetCatalogue catalogue, IReadOnlyList<string> mapNames)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(mapNames);
        for (var i = 0; i < mapNames.Count; i++)
        {
            var key = mapNames[i];
            if (!AssetKey.IsValid(key) || catalogue.CanLocate(key, typeof(Sprite)))
            {
                continue;
            }

            catalogue.AddFactory(key, () => Create(key));
        }
    }

    /// <summary>The picture of a map: drawn when a window is open, a placeholder otherwise.</summary>
    public static Sprite Create(string key) =>
        Sprite.CanCreate ? Sprite.FromPixels(key, Width, Height, Draw(key)) : Sprite.Placeholder(key);

    /// <summary>The map's pixels, rows from the top.</summary>
    public static Rgba[] Draw(string key)
    {
        var look = LookOf(key);
        var pixels = new Rgba[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                pixels[y * Width + x] = Shade(look, x, y).ToRgba();
            }
        }

        return pixels;
    }

    private static Look LookOf(string key)
    {
        if (key.Contains("Desert", StringComparison.OrdinalIgnoreCase))
        {
            return new Look(Pattern.Dunes, Color.FromHex(0xEBCB7E), Color.FromHex(0xD6A85A), Color.FromHex(0xB9874A));
        }

        if (key.Contains("Tundra", StringComparison.OrdinalIgnoreCase))
        {
            return new Look(Pattern.Fields, Color.FromHex(0xEEF6FA), Color.FromHex(0xC9DEEA), Color.FromHex(0x6F8A6A));
        }

        if (key.Contains("Canyon", StringComparison.OrdinalIgnoreCase))
        {
            return new Look(Pattern.Ridges, Color.FromHex(0xD98A5B), Color.FromHex(0xB8643F), SceneArt.RockDark);
        }

        return new Look(Pattern.Fields, SceneArt.Grass, SceneArt.GrassDark, SceneArt.RockDark);
    }

    private static Color Shade(Look look, int x, int y)
    {
        float band;
        switch (look.Pattern)
        {
            case Pattern.Dunes:
                // Long soft waves that lean across the picture.
                band = MathF.Sin(y * 0.11f + MathF.Sin(x * 0.035f) * 2.4f + x * 0.02f);
                band = Smooth(band, 0.35f);
                break;
            case Pattern.Ridges:
                // Layered rock: flat strata broken by a slow wobble.
                band = MathF.Sin(y * 0.19f + MathF.Sin(x * 0.05f + y * 0.01f) * 1.6f);
                band = band > 0.55f ? 1f : band < -0.6f ? 0.35f : 0f;
                break;
            default:
                // Patches: two crossing slow waves.
                band = MathF.Sin(x * 0.045f + MathF.Sin(y * 0.03f) * 2f) * MathF.Sin(y * 0.05f + x * 0.01f);
                band = Smooth(band, 0.25f);
                break;
        }

        var color = Color.Lerp(look.Base, look.Shade, band);
        var speck = Hash(x, y);
        if (speck > 0.996f)
        {
            color = look.Accent;
        }
        else if (speck > 0.985f)
        {
            color = Color.Lerp(color, look.Accent, 0.35f);
        }

        return color;
    }

    private static float Smooth(float v, float edge)
    {
        var t = Math.Clamp((v + edge) / (2f * edge), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private enum Pattern
    {
        Fields,
        Dunes,
        Ridges,
    }

    private readonly record struct Look(Pattern Pattern, Color Base, Color Shade, Color Accent);
}
