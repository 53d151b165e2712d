/*
 * Builds a head-and-shoulders portrait out of flat ellipses and rounded rectangles, steered by the
 * values of a PersonLook. Draw creates one node filling its parent and adds the parts as direct
 * children from back to front: back hair, clothes, neck, ears, face, top hair, features, headwear.
 * That order is the layering, since a later part covers an earlier one. Positions and sizes are
 * shares of the picture with 0,0 at its middle and y pointing up, so the edges lie at 0.5 either
 * way. No state is kept between calls.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Art;

/// <summary>How a person's hair is cut.</summary>
public enum HairStyle
{
    /// <summary>
    /// Has no case of its own: DrawHairTop draws it in the default branch, where a newly added
    /// style would also land.
    /// </summary>
    Short,
    Long,
    Bun,
    Ponytail,
    Curly,
    Spiky,
    /// <summary>
    /// Still uses the hair colour, for a patch at each side of the head, and for the beard, brows
    /// and moustache if those marks are set.
    /// </summary>
    Bald,
}

/// <summary>What a person wears on the head.</summary>
public enum Headwear
{
    /// <summary>
    /// Matches no case in DrawHeadwear, so nothing is drawn and HatColor goes unused.
    /// </summary>
    None,
    DesertHat,
    HardHat,
    Cap,
    Cowboy,
    Bandana,
    Beanie,
    /// <summary>
    /// HatColor fills the lenses here, while the strap has a fixed colour.
    /// </summary>
    Goggles,
}

/// <summary>What a person wears at the neck and over the shirt.</summary>
public enum Outfit
{
    /// <summary>
    /// Drawn by the default branch of DrawClothes, with OutfitColor as the collar.
    /// </summary>
    Shirt,
    Tie,
    Vest,
    Overalls,
    Scarf,
    Jacket,
}

/// <summary>Features of a face that set one person apart.</summary>
[Flags]
public enum FaceMarks
{
    /// <summary>
    /// Each mark is one bit, so marks combine with | and are tested with &amp;: Freckles | Grin is
    /// 16 + 128 = 144. A new mark needs the next free bit, 256.
    /// </summary>
    None = 0,
    Glasses = 1,
    Beard = 2,
    Moustache = 4,
    Blush = 8,
    Freckles = 16,
    Brows = 32,
    Earrings = 64,
    Grin = 128,
}

/// <summary>One person's look: skin, hair, what they wear and the marks of their face.</summary>
public readonly record struct PersonLook(Color Skin, Color HairColor, HairStyle Hair, Headwear Headwear, Color HatColor, Color Shirt, Outfit Outfit, Color OutfitColor, FaceMarks Marks);

/// <summary>
/// A person drawn in shapes, head and shoulders, in the game's flat style. Parts are placed in
/// shares of the picture, so a portrait fits any size from a small card to the advisor's window.
/// </summary>
public static class PersonArt
{
    /// <summary>
    /// The skin and hair colours are public because PeopleLooks builds its table and fallback
    /// palettes from them.
    /// </summary>
    public static readonly Color SkinPale = Color.FromHex(0xF8D9C0);
    public static readonly Color SkinLight = Color.FromHex(0xF5CBA7);
    public static readonly Color SkinTan = Color.FromHex(0xE0A878);
    public static readonly Color SkinOlive = Color.FromHex(0xC99566);
    public static readonly Color SkinDark = Color.FromHex(0xB77B52);
    public static readonly Color SkinDeep = Color.FromHex(0x8A5A3B);

    public static readonly Color HairBrown = Color.FromHex(0x6B4226);
    public static readonly Color HairBlonde = Color.FromHex(0xE8C15A);
    public static readonly Color HairBlack = Color.FromHex(0x2E2A33);
    public static readonly Color HairGrey = Color.FromHex(0xC9C2B8);
    public static readonly Color HairRed = Color.FromHex(0xB5472B);
    public static readonly Color HairAuburn = Color.FromHex(0x8C3B22);

    private static readonly Color Blush = Color.FromHex(0xF29A9A);
    /// <summary>
    /// The alpha of 0.35 lets the eyes, drawn before the glasses, show through.
    /// </summary>
    private static readonly Color Lens = new(0.85f, 0.95f, 1f, 0.35f);
    private static readonly Color HairDarkStrap = Color.FromHex(0x3B3440);

    /// <summary>Draws <paramref name="look"/> under <paramref name="parent"/>, filling it; with <paramref name="badge"/> on a round panel of its own.</summary>
    public static SceneObject Draw(SceneObject parent, string name, PersonLook look, bool badge)
    {
        // A new node is added on each call and earlier ones are left alone, so a caller that
        // redraws must remove the old portrait, as DriverPortrait does. That class also recolours
        // the children through their Image for a silhouette, so each direct child added here must
        // carry one.
        var portrait = parent.AddChild(name, new RectTransform());
        UiTheme.RectOf(portrait).Fill();
        if (badge)
        {
            // Comes before the other parts so that it lies behind them. DriverPortrait passes
            // false, having already coloured the picture as a plate.
            var back = Part(portrait, "Badge", UiTheme.PanelInset, 0f, 0f, 1f, 1f, ImageShape.Ellipse);
            back.OutlineColor = UiTheme.PanelEdge;
            back.OutlineWidth = 8f;
        }

        var hair = look.HairColor;
        var skin = look.Skin;
        var shade = Darken(skin, 0.12f);
        // Hair that hangs behind the body has to precede clothes and face. Styles not listed have
        // no back part and get their hair from DrawHairTop alone.
        switch (look.Hair)
        {
            case HairStyle.Long:
                // At 0.58 wide against the face's 0.44, it shows 0.07 on either side of the face.
                Part(portrait, "HairBack", hair, 0f, -0.04f, 0.58f, 0.64f, ImageShape.Rectangle, 0.2f);
                break;
            case HairStyle.Ponytail:
                Part(portrait, "Ponytail", hair, 0.27f, -0.02f, 0.14f, 0.34f, ImageShape.Ellipse);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 5; i++)
                {
                    // Five curls at x -0.22, -0.11, 0, 0.11 and 0.22; odd ones sit 0.03 lower,
                    // which breaks up the outline.
                    Part(portrait, "Curl" + i, hair, -0.22f + i * 0.11f, 0.1f - (i % 2) * 0.03f, 0.16f, 0.2f, ImageShape.Ellipse);
                }

                break;
        }

        DrawClothes(portrait, look);
        // Follows the clothes so that it covers the middle of a collar: the neck is 0.16 wide and
        // the collar 0.2, leaving 0.02 visible at each side.
        Part(portrait, "Neck", shade, 0f, -0.17f, 0.16f, 0.12f, ImageShape.Rectangle, 0.03f);
        // The ears are centred on the face's edge at 0.22, so the face drawn later hides their
        // inner halves.
        Part(portrait, "EarLeft", skin, -0.22f, 0.02f, 0.08f, 0.12f, ImageShape.Ellipse);
        Part(portrait, "EarRight", skin, 0.22f, 0.02f, 0.08f, 0.12f, ImageShape.Ellipse);
        if ((look.Marks & FaceMarks.Earrings) != 0)
        {
            Part(portrait, "EarringLeft", UiTheme.Gold, -0.23f, -0.05f, 0.04f, 0.04f, ImageShape.Ellipse);
            Part(portrait, "EarringRight", UiTheme.Gold, 0.23f, -0.05f, 0.04f, 0.04f, ImageShape.Ellipse);
        }

        Part(portrait, "Face", skin, 0f, 0.02f, 0.44f, 0.48f, ImageShape.Ellipse);
        // Top hair goes over the forehead but before the features, so that a fringe, which reaches
        // down to 0.10, cannot cover the brows at that height. Headwear comes last and hides the
        // hair beneath it.
        DrawHairTop(portrait, look.Hair, hair);
        DrawFace(portrait, look, shade);
        DrawHeadwear(portrait, look);
        return portrait;
    }

    private static void DrawClothes(SceneObject portrait, PersonLook look)
    {
        // The ellipse spans y from -0.54 to -0.18, a little past the bottom edge, so the body
        // looks cut off by the picture instead of ending in a curve.
        Part(portrait, "Shoulders", look.Shirt, 0f, -0.36f, 0.78f, 0.36f, ImageShape.Ellipse);
        // What this colours depends on the outfit: the tie, vest panels, bib and straps, scarf,
        // lapels, or the plain collar.
        var extra = look.OutfitColor;
        switch (look.Outfit)
        {
            case Outfit.Tie:
                Part(portrait, "Collar", UiTheme.Light, 0f, -0.22f, 0.2f, 0.08f, ImageShape.Rectangle, 0.03f);
                Part(portrait, "Tie", extra, 0f, -0.32f, 0.07f, 0.2f, ImageShape.Rectangle, 0.02f);
                break;
            case Outfit.Vest:
                Part(portrait, "Collar", UiTheme.Light, 0f, -0.22f, 0.2f, 0.08f, ImageShape.Rectangle, 0.03f);
                // The panels cover 0.1 to 0.3 on each side, leaving a strip 0.2 wide where the
                // shirt shows.
                Part(portrait, "VestLeft", extra, -0.2f, -0.36f, 0.2f, 0.3f, ImageShape.Rectangle, 0.05f);
                Part(portrait, "VestRight", extra, 0.2f, -0.36f, 0.2f, 0.3f, ImageShape.Rectangle, 0.05f);
                break;
            case Outfit.Overalls:
                Part(portrait, "Bib", extra, 0f, -0.38f, 0.34f, 0.24f, ImageShape.Rectangle, 0.04f);
                // The straps run from -0.35 up to -0.19 and the bib's top is at -0.26, so they
                // overlap and no gap opens between them.
                Part(portrait, "StrapLeft", extra, -0.13f, -0.27f, 0.06f, 0.16f, ImageShape.Rectangle, 0.02f);
                Part(portrait, "StrapRight", extra, 0.13f, -0.27f, 0.06f, 0.16f, ImageShape.Rectangle, 0.02f);
                Part(portrait, "Button", UiTheme.Gold, -0.12f, -0.31f, 0.04f, 0.04f, ImageShape.Ellipse);
                break;
            case Outfit.Scarf:
                Part(portrait, "Scarf", extra, 0f, -0.22f, 0.34f, 0.1f, ImageShape.Rectangle, 0.05f);
                Part(portrait, "ScarfEnd", extra, 0.1f, -0.3f, 0.08f, 0.14f, ImageShape.Rectangle, 0.03f);
                break;
            case Outfit.Jacket:
                // Shirt acts as the jacket's cloth here, with a light undershirt down the middle.
                // It ends at 0.09 and the lapels start at 0.08, so the jacket colour does not show
                // between them.
                Part(portrait, "Undershirt", UiTheme.Light, 0f, -0.36f, 0.18f, 0.3f, ImageShape.Rectangle, 0.03f);
                Part(portrait, "LapelLeft", extra, -0.13f, -0.33f, 0.1f, 0.26f, ImageShape.Rectangle, 0.03f);
                Part(portrait, "LapelRight", extra, 0.13f, -0.33f, 0.1f, 0.26f, ImageShape.Rectangle, 0.03f);
                break;
            default:
                Part(portrait, "Collar", extra, 0f, -0.22f, 0.2f, 0.08f, ImageShape.Rectangle, 0.03f);
                break;
        }
    }

    private static void DrawHairTop(SceneObject portrait, HairStyle style, Color hair)
    {
        switch (style)
        {
            case HairStyle.Bald:
                Part(portrait, "SideLeft", hair, -0.2f, 0.06f, 0.06f, 0.12f, ImageShape.Ellipse);
                Part(portrait, "SideRight", hair, 0.2f, 0.06f, 0.06f, 0.12f, ImageShape.Ellipse);
                break;
            case HairStyle.Spiky:
                Part(portrait, "HairTop", hair, 0f, 0.19f, 0.44f, 0.14f, ImageShape.Ellipse);
                for (var i = 0; i < 4; i++)
                {
                    // Spikes stand at x -0.15, -0.05, 0.05 and 0.15, with odd ones 0.03 higher.
                    Part(portrait, "Spike" + i, hair, -0.15f + i * 0.1f, 0.25f + (i % 2) * 0.03f, 0.09f, 0.12f, ImageShape.Ellipse);
                }

                break;
            case HairStyle.Curly:
                Part(portrait, "HairTop", hair, 0f, 0.2f, 0.48f, 0.18f, ImageShape.Ellipse);
                Part(portrait, "CurlTop", hair, 0.08f, 0.27f, 0.2f, 0.12f, ImageShape.Ellipse);
                break;
            case HairStyle.Bun:
                Part(portrait, "HairTop", hair, 0f, 0.19f, 0.46f, 0.16f, ImageShape.Ellipse);
                // Spans y 0.23 to 0.37. A hard hat covers that height and hides the bun, while a
                // bandana ends at 0.23 and leaves it in view.
                Part(portrait, "Bun", hair, 0f, 0.3f, 0.18f, 0.14f, ImageShape.Ellipse);
                break;
            case HairStyle.Long:
            // Long hair and a ponytail look alike from the front; the part Draw placed behind the
            // head tells them apart.
            case HairStyle.Ponytail:
                Part(portrait, "HairTop", hair, 0f, 0.19f, 0.47f, 0.17f, ImageShape.Ellipse);
                Part(portrait, "Fringe", hair, -0.08f, 0.14f, 0.24f, 0.08f, ImageShape.Ellipse);
                break;
            default:
                Part(portrait, "HairTop", hair, 0f, 0.19f, 0.46f, 0.16f, ImageShape.Ellipse);
                break;
        }
    }

    private static void DrawFace(SceneObject portrait, PersonLook look, Color shade)
    {
        var marks = look.Marks;
        if ((marks & FaceMarks.Beard) != 0)
        {
            // Goes first among the features because it reaches from -0.22 up to 0 and would
            // otherwise cover the mouth.
            Part(portrait, "Beard", look.HairColor, 0f, -0.11f, 0.4f, 0.22f, ImageShape.Ellipse);
        }

        if ((marks & FaceMarks.Brows) != 0)
        {
            // Darker than the hair, so the brows stay visible where a fringe of the hair's colour
            // lies behind them.
            Part(portrait, "BrowLeft", Darken(look.HairColor, 0.2f), -0.09f, 0.1f, 0.1f, 0.025f, ImageShape.Rectangle, 0.01f);
            Part(portrait, "BrowRight", Darken(look.HairColor, 0.2f), 0.09f, 0.1f, 0.1f, 0.025f, ImageShape.Rectangle, 0.01f);
        }

        Part(portrait, "EyeLeft", UiTheme.Ink, -0.09f, 0.03f, 0.055f, 0.065f, ImageShape.Ellipse);
        Part(portrait, "EyeRight", UiTheme.Ink, 0.09f, 0.03f, 0.055f, 0.065f, ImageShape.Ellipse);
        Part(portrait, "Nose", shade, 0f, -0.02f, 0.06f, 0.05f, ImageShape.Ellipse);
        if ((marks & FaceMarks.Glasses) != 0)
        {
            // The lenses share the eyes' centres, x -0.09 and 0.09 at y 0.03, so moving the eyes
            // means moving these too. Their inner edges are at 0.025 on each side, which the
            // bridge, 0.05 wide, joins exactly.
            foreach (var (side, x) in new[] { ("Left", -0.09f), ("Right", 0.09f) })
            {
                var glass = Part(portrait, "Glass" + side, Lens, x, 0.03f, 0.13f, 0.1f, ImageShape.Rectangle, 0.03f);
                glass.OutlineColor = UiTheme.Ink;
                glass.OutlineWidth = 4f;
            }

            Part(portrait, "Bridge", UiTheme.Ink, 0f, 0.04f, 0.05f, 0.015f, ImageShape.Rectangle);
        }

        if ((marks & FaceMarks.Blush) != 0)
        {
            Part(portrait, "BlushLeft", Blush, -0.13f, -0.05f, 0.07f, 0.04f, ImageShape.Ellipse);
            Part(portrait, "BlushRight", Blush, 0.13f, -0.05f, 0.07f, 0.04f, ImageShape.Ellipse);
        }

        if ((marks & FaceMarks.Freckles) != 0)
        {
            for (var i = 0; i < 3; i++)
            {
                // Three per cheek, at x -0.15, -0.12, -0.09 on the left and 0.09, 0.12, 0.15 on
                // the right, the middle one 0.02 higher. The index in the name keeps the parts'
                // names distinct.
                Part(portrait, "FreckleLeft" + i, Darken(look.Skin, 0.3f), -0.15f + i * 0.03f, -0.03f + (i % 2) * 0.02f, 0.018f, 0.018f, ImageShape.Ellipse);
                Part(portrait, "FreckleRight" + i, Darken(look.Skin, 0.3f), 0.09f + i * 0.03f, -0.03f + (i % 2) * 0.02f, 0.018f, 0.018f, ImageShape.Ellipse);
            }
        }

        // A beard is in the hair's colour, often dark, so the mouth turns light to stand out
        // against it.
        var mouth = (marks & FaceMarks.Beard) != 0 ? UiTheme.Light : UiTheme.DangerDark;
        if ((marks & FaceMarks.Grin) != 0)
        {
            Part(portrait, "Smile", mouth, 0f, -0.1f, 0.15f, 0.08f, ImageShape.Ellipse);
            Part(portrait, "Teeth", UiTheme.Light, 0f, -0.08f, 0.11f, 0.025f, ImageShape.Rectangle, 0.01f);
        }
        else
        {
            // A crescent: the mouth's upper half covered by the face.
            Part(portrait, "Smile", mouth, 0f, -0.09f, 0.14f, 0.07f, ImageShape.Ellipse);
            // The cover must match what lies behind the mouth, the beard if there is one and bare
            // skin otherwise, or it would show as a patch. The mouth spans -0.125 to -0.055 and
            // the cover ends at -0.1025, leaving a crescent about 0.02 thick.
            Part(portrait, "SmileTop", (marks & FaceMarks.Beard) != 0 ? look.HairColor : look.Skin, 0f, -0.075f, 0.16f, 0.055f, ImageShape.Ellipse);
        }

        if ((marks & FaceMarks.Moustache) != 0)
        {
            // Comes after the mouth so that it lies over its upper edge, and is a tenth darker
            // than the hair so that it can be told from a beard.
            Part(portrait, "Moustache", Darken(look.HairColor, 0.1f), 0f, -0.055f, 0.2f, 0.05f, ImageShape.Ellipse);
        }
    }

    private static void DrawHeadwear(SceneObject portrait, PersonLook look)
    {
        var hat = look.HatColor;
        switch (look.Headwear)
        {
            case Headwear.DesertHat:
                Part(portrait, "HatBrim", hat, 0f, 0.22f, 0.7f, 0.09f, ImageShape.Ellipse);
                // The crown overlaps the brim and the band then crosses the crown at its full
                // width of 0.36; drawn earlier, the band would vanish behind it.
                Part(portrait, "HatCrown", Darken(hat, 0.12f), 0f, 0.3f, 0.36f, 0.18f, ImageShape.Rectangle, 0.07f);
                Part(portrait, "HatBand", UiTheme.HeaderDark, 0f, 0.25f, 0.36f, 0.04f, ImageShape.Rectangle);
                break;
            case Headwear.HardHat:
                Part(portrait, "HelmetBrim", Darken(hat, 0.25f), 0f, 0.2f, 0.56f, 0.06f, ImageShape.Rectangle, 0.03f);
                // Covers the middle of the brim, which at 0.56 wide against 0.46 shows at the
                // sides and just below.
                Part(portrait, "Helmet", hat, 0f, 0.28f, 0.46f, 0.2f, ImageShape.Ellipse);
                Part(portrait, "Lamp", UiTheme.Light, 0f, 0.27f, 0.08f, 0.07f, ImageShape.Ellipse);
                break;
            case Headwear.Cap:
                Part(portrait, "Cap", hat, 0f, 0.22f, 0.46f, 0.2f, ImageShape.Ellipse);
                // Shifted 0.12 to the right, the brim runs from -0.08 to 0.32, so the cap seems
                // turned to one side.
                Part(portrait, "CapBrim", Darken(hat, 0.2f), 0.12f, 0.16f, 0.4f, 0.06f, ImageShape.Rectangle, 0.03f);
                Part(portrait, "CapBadge", UiTheme.Light, 0f, 0.25f, 0.07f, 0.06f, ImageShape.Ellipse);
                break;
            case Headwear.Cowboy:
                Part(portrait, "HatBrim", hat, 0f, 0.21f, 0.8f, 0.1f, ImageShape.Ellipse);
                Part(portrait, "HatCrown", hat, 0f, 0.3f, 0.34f, 0.2f, ImageShape.Rectangle, 0.09f);
                Part(portrait, "HatDent", Darken(hat, 0.2f), 0f, 0.38f, 0.1f, 0.05f, ImageShape.Ellipse);
                Part(portrait, "HatBand", Darken(hat, 0.35f), 0f, 0.24f, 0.34f, 0.035f, ImageShape.Rectangle);
                break;
            case Headwear.Bandana:
                Part(portrait, "Bandana", hat, 0f, 0.18f, 0.46f, 0.1f, ImageShape.Rectangle, 0.04f);
                Part(portrait, "BandanaKnot", hat, 0.25f, 0.16f, 0.09f, 0.09f, ImageShape.Ellipse);
                Part(portrait, "BandanaDot", UiTheme.Light, -0.08f, 0.18f, 0.035f, 0.035f, ImageShape.Ellipse);
                break;
            case Headwear.Beanie:
                Part(portrait, "Beanie", hat, 0f, 0.24f, 0.46f, 0.2f, ImageShape.Ellipse);
                Part(portrait, "BeanieCuff", Darken(hat, 0.2f), 0f, 0.17f, 0.48f, 0.07f, ImageShape.Rectangle, 0.03f);
                Part(portrait, "Pompom", UiTheme.Light, 0f, 0.35f, 0.09f, 0.09f, ImageShape.Ellipse);
                break;
            case Headwear.Goggles:
                Part(portrait, "GoggleStrap", HairDarkStrap, 0f, 0.17f, 0.46f, 0.04f, ImageShape.Rectangle);
                // The goggles are pushed up on the forehead: their lenses reach down to 0.125,
                // clear of glasses, which end at 0.08.
                foreach (var (side, x) in new[] { ("Left", -0.09f), ("Right", 0.09f) })
                {
                    var lens = Part(portrait, "Goggle" + side, hat, x, 0.17f, 0.12f, 0.09f, ImageShape.Ellipse);
                    lens.OutlineColor = HairDarkStrap;
                    lens.OutlineWidth = 4f;
                }

                break;
        }
    }

    /// <summary>
    /// Scales the three colour channels and keeps the alpha: a channel of 0.8 with share 0.25
    /// becomes 0.6. Share 0 changes nothing and 1 gives black; nothing is clamped, so share must
    /// stay between the two. Calls here pass 0.1 to 0.35.
    /// </summary>
    private static Color Darken(Color c, float share) => new(c.R * (1f - share), c.G * (1f - share), c.B * (1f - share), c.A);

    // Corner radii are given in shares too; 300 units is about the size the advisors are drawn at.
    private static Image Part(SceneObject parent, string name, Color color, float x, float y, float width, float height, ImageShape shape, float radius = 0f) =>
        PictureParts.Add(parent, name, color, x, y, width, height, shape, radius * 300f);
}
