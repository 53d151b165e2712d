/*
 * Supplies the appearance of a person as a PersonLook value, found by picture key, which PersonArt
 * turns into shapes. DriverPortrait asks TryGet first; when that returns false it logs the key and
 * takes Fallback, so a missing entry still yields a drawable person. TryGet matches the key as
 * written and then, for a locked driver's key, the unlocked spelling, so a driver needs one entry.
 * Fallback computes its look from the key's characters and stores nothing. The tables are filled
 * once by static initialisers, which run in the order they are written.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Game.View.UI.Theme;
using static Pembrix.Game.View.Art.PersonArt;

namespace Pembrix.Game.View.Art;

/// <summary>
/// Every person's look, by the picture key the configuration gives them: the two heroes, the
/// tutorial's characters and each driver. A driver's locked picture ("driver_locked_...") is the
/// same person as the unlocked one ("driver_...").
/// </summary>
public static class PeopleLooks
{
    /// <summary>The player as a man.</summary>
    public const string HeroMan = "hero_man";

    /// <summary>The player as a woman.</summary>
    public const string HeroWoman = "hero_woman";

    private const string DriverPrefix = "driver_";
    /// <summary>
    /// Starts with DriverPrefix itself, so a test for a locked key has to use this longer prefix;
    /// the shorter one matches both kinds.
    /// </summary>
    private const string LockedDriverPrefix = "driver_locked_";

    /// <summary>
    /// These colours must stay above the arrays and Looks: static initialisers run from top to
    /// bottom, and a colour declared below Looks would still be its default value when the entries
    /// copy it.
    /// </summary>
    private static readonly Color Khaki = Color.FromHex(0xC9A26B);
    private static readonly Color Denim = Color.FromHex(0x4A6FA5);
    private static readonly Color Leather = Color.FromHex(0x8B5A2B);
    private static readonly Color Purple = Color.FromHex(0x8E5CF0);
    private static readonly Color Teal = Color.FromHex(0x2FB7A8);
    private static readonly Color HiVis = Color.FromHex(0xC6E23A);
    private static readonly Color Pink = Color.FromHex(0xF27BB0);
    private static readonly Color Charcoal = Color.FromHex(0x3A3D46);
    private static readonly Color Sky = Color.FromHex(0x7CC7F2);
    private static readonly Color Rose = Color.FromHex(0xD9667A);
    private static readonly Color Olive = Color.FromHex(0x7A8A3A);
    private static readonly Color Slate = Color.FromHex(0x6B7A8F);
    private static readonly Color Amber = Color.FromHex(0xF2A33A);

    /// <summary>
    /// Fallback picks from these three arrays by remainder, so reordering one or changing its
    /// length gives other colours to keys that have no entry.
    /// </summary>
    private static readonly Color[] FallbackSkins = { SkinPale, SkinLight, SkinTan, SkinOlive, SkinDark, SkinDeep };
    private static readonly Color[] FallbackHair = { HairBrown, HairBlonde, HairBlack, HairGrey, HairRed };
    private static readonly Color[] FallbackClothes = { UiTheme.Secondary, UiTheme.Primary, UiTheme.Danger, Purple, Teal, Amber };

    /// <summary>
    /// Arguments go by position: skin, hair colour, hair style, headwear, hat colour, shirt,
    /// outfit, outfit colour, marks. Hat colour and shirt sit side by side with the same type, so
    /// swapping them still compiles. Entries with Headwear.None pass Khaki merely to fill the slot,
    /// as no hat is drawn. Keys are case-sensitive, and a key written twice does not throw: the
    /// later entry replaces the earlier.
    /// </summary>
    private static readonly Dictionary<string, PersonLook> Looks = new(StringComparer.Ordinal)
    {
        [HeroMan] = new(SkinLight, HairBrown, HairStyle.Short, Headwear.DesertHat, Khaki, UiTheme.Secondary, Outfit.Shirt, UiTheme.Light, FaceMarks.Brows),
        [HeroWoman] = new(SkinTan, HairBlonde, HairStyle.Long, Headwear.DesertHat, Khaki, UiTheme.Danger, Outfit.Shirt, UiTheme.Light, FaceMarks.Blush),
        ["secretary_man"] = new(SkinDark, HairBlack, HairStyle.Short, Headwear.None, Khaki, Teal, Outfit.Tie, UiTheme.DangerDark, FaceMarks.Glasses),
        ["secretary_woman"] = new(SkinLight, HairBlack, HairStyle.Bun, Headwear.None, Khaki, Purple, Outfit.Shirt, UiTheme.Light, FaceMarks.Glasses | FaceMarks.Blush),
        ["mine_owner_man"] = new(SkinTan, HairGrey, HairStyle.Short, Headwear.HardHat, UiTheme.Gold, Leather, Outfit.Vest, Color.FromHex(0x5E3B1A), FaceMarks.Beard),
        ["mine_owner_woman"] = new(SkinLight, HairRed, HairStyle.Long, Headwear.HardHat, UiTheme.Gold, UiTheme.Light, Outfit.Overalls, UiTheme.PrimaryDark, FaceMarks.Blush),

        ["driver_dynamite_daisy"] = new(SkinLight, HairRed, HairStyle.Curly, Headwear.Bandana, UiTheme.Danger, Amber, Outfit.Overalls, Slate, FaceMarks.Freckles | FaceMarks.Grin),
        ["driver_diggin_doug"] = new(SkinTan, HairBrown, HairStyle.Short, Headwear.HardHat, UiTheme.Gold, UiTheme.Primary, Outfit.Overalls, Leather, FaceMarks.Beard),
        ["driver_deep_shaft_donna"] = new(SkinDeep, HairBlack, HairStyle.Ponytail, Headwear.HardHat, Amber, Teal, Outfit.Vest, HiVis, FaceMarks.Earrings | FaceMarks.Brows),
        ["driver_maverick_mike"] = new(SkinLight, HairBlonde, HairStyle.Spiky, Headwear.Goggles, Sky, Charcoal, Outfit.Jacket, Leather, FaceMarks.Grin),
        ["driver_hammer_hannah"] = new(SkinOlive, HairBrown, HairStyle.Bun, Headwear.Bandana, UiTheme.Secondary, UiTheme.Danger, Outfit.Overalls, Denim, FaceMarks.Brows),
        ["driver_convoy_connie"] = new(SkinPale, HairBlonde, HairStyle.Long, Headwear.Cap, Pink, Purple, Outfit.Scarf, UiTheme.Light, FaceMarks.Blush),
        ["driver_dusty_dan"] = new(SkinTan, HairGrey, HairStyle.Short, Headwear.Cowboy, Leather, Khaki, Outfit.Scarf, UiTheme.Danger, FaceMarks.Moustache | FaceMarks.Brows),
        ["driver_doduz_aruv"] = new(SkinDeep, HairBlack, HairStyle.Bald, Headwear.None, Khaki, Teal, Outfit.Jacket, UiTheme.Gold, FaceMarks.Beard | FaceMarks.Glasses),
        ["driver_roadrunner_ray"] = new(SkinDark, HairBlack, HairStyle.Short, Headwear.Cap, UiTheme.Secondary, Sky, Outfit.Shirt, UiTheme.Light, FaceMarks.Grin),
        ["driver_payload_polly"] = new(SkinLight, HairAuburn, HairStyle.Ponytail, Headwear.Beanie, UiTheme.Primary, UiTheme.Gold, Outfit.Overalls, Denim, FaceMarks.Freckles),
        ["driver_highway_holly"] = new(SkinTan, HairBlack, HairStyle.Long, Headwear.Goggles, Amber, UiTheme.Danger, Outfit.Jacket, Charcoal, FaceMarks.Earrings | FaceMarks.Blush),
        ["driver_cargo_carl"] = new(SkinOlive, HairBrown, HairStyle.Curly, Headwear.Beanie, Slate, UiTheme.DangerDark, Outfit.Vest, Olive, FaceMarks.Beard),
        ["driver_blasting_bill"] = new(SkinPale, HairRed, HairStyle.Spiky, Headwear.HardHat, UiTheme.Danger, Slate, Outfit.Vest, Amber, FaceMarks.Moustache | FaceMarks.Brows),
        ["driver_road_rage_ron"] = new(SkinTan, HairBlack, HairStyle.Bald, Headwear.Bandana, Charcoal, Charcoal, Outfit.Jacket, UiTheme.DangerDark, FaceMarks.Beard | FaceMarks.Brows),
        ["driver_trailer_tom"] = new(SkinLight, HairBrown, HairStyle.Short, Headwear.Cap, UiTheme.PrimaryDark, UiTheme.Light, Outfit.Overalls, UiTheme.Primary, FaceMarks.Glasses | FaceMarks.Grin),
        ["driver_stone_eater_sam"] = new(SkinDeep, HairGrey, HairStyle.Short, Headwear.HardHat, UiTheme.Light, Leather, Outfit.Scarf, Olive, FaceMarks.Beard | FaceMarks.Moustache),
        ["driver_granite_greg"] = new(SkinOlive, HairBrown, HairStyle.Short, Headwear.Cowboy, Slate, Charcoal, Outfit.Tie, UiTheme.Secondary, FaceMarks.Moustache | FaceMarks.Glasses),
        ["driver_gearshift_gertie"] = new(SkinDark, HairAuburn, HairStyle.Bun, Headwear.Goggles, Teal, UiTheme.Light, Outfit.Overalls, Purple, FaceMarks.Grin | FaceMarks.Freckles),
        ["driver_rusty_rose"] = new(SkinLight, HairRed, HairStyle.Long, Headwear.Cowboy, UiTheme.DangerDark, Rose, Outfit.Vest, Leather, FaceMarks.Blush | FaceMarks.Earrings),
        ["driver_drilling_dorothy"] = new(SkinTan, HairGrey, HairStyle.Bun, Headwear.HardHat, UiTheme.Gold, UiTheme.Secondary, Outfit.Jacket, Denim, FaceMarks.Glasses | FaceMarks.Earrings),
    };

    /// <summary>Every picture key that has a look, with its look.</summary>
    public static IReadOnlyDictionary<string, PersonLook> All => Looks;

    /// <summary>The look of the person a picture key names; a locked driver's picture names the driver.</summary>
    public static bool TryGet(string? key, out PersonLook look)
    {
        // An out parameter must be set before the early return, so a null or empty key gives false
        // and a default look.
        look = default;
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        // The exact key goes first, so an entry written for a locked key would win over the
        // driver's unlocked one.
        if (Looks.TryGetValue(key, out look))
        {
            return true;
        }

        // Swaps the prefix and looks again: "driver_locked_cargo_carl" is cut to "cargo_carl" and
        // found as "driver_cargo_carl". If that fails too, look is left at its default and the
        // result is false.
        return key.StartsWith(LockedDriverPrefix, StringComparison.Ordinal)
            && Looks.TryGetValue(DriverPrefix + key[LockedDriverPrefix.Length..], out look);
    }

    /// <summary>The look of a person without a configured one: the same key always gives the same person.</summary>
    public static PersonLook Fallback(string key)
    {
        // FNV-1a over the key's UTF-16 characters. string.GetHashCode would not do here, since
        // .NET seeds it per process and the person would change from one run to the next.
        var hash = 2166136261u;
        for (var i = 0; i < key.Length; i++)
        {
            // The product is meant to overflow: uint arithmetic wraps in C#'s default unchecked
            // context, which is how the hash mixes.
            hash = (hash ^ key[i]) * 16777619u;
        }

        // Clearing the top bit keeps the int at zero or above; a negative value would give
        // negative remainders and an index outside the arrays.
        var h = (int)(hash & 0x7FFFFFFF);
        // Dividing by 7, 11 or 13 before taking the remainder keeps the picks from moving in step,
        // above all hat and shirt, which share one palette. For the key "a", h is 1678518572: h %
        // 6 = 2 is SkinTan, (h / 7) % 5 = 2 is HairBlack, (h / 11) % 6 = 3 is a Purple cap and (h
        // / 13) % 6 = 5 an Amber shirt.
        return new PersonLook(FallbackSkins[h % FallbackSkins.Length], FallbackHair[(h / 7) % FallbackHair.Length], HairStyle.Short, Headwear.Cap, FallbackClothes[(h / 11) % FallbackClothes.Length], FallbackClothes[(h / 13) % FallbackClothes.Length], Outfit.Shirt, UiTheme.Light, FaceMarks.None);
    }
}
