/*
 * Gathers the map's colours under one set of names, so that drawing code need not know where a
 * colour comes from. Some are taken from SceneArt and UiTheme, so an edit there recolours the map
 * too; the rest are set here. The fields are filled once, when the type is initialised, and are
 * readonly after that.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Art;

/// <summary>The map's colours: the grass, rock and road of the start screens and the HUD's accents, with the few the map adds.</summary>
public static class WorldPalette
{
    /// <summary>
    /// Read during static initialisation: SceneArt and UiTheme must not read this class in theirs,
    /// or one side could see unset colours.
    /// </summary>
    public static readonly Color SkyTop = SceneArt.Sky;
    public static readonly Color SkyLow = SceneArt.SkyLow;
    public static readonly Color Grass = SceneArt.Grass;
    public static readonly Color GrassDark = SceneArt.GrassDark;
    public static readonly Color Rock = SceneArt.Rock;
    public static readonly Color RockDark = SceneArt.RockDark;
    public static readonly Color RockLight = Color.FromHex(0xB8987A);
    public static readonly Color Road = SceneArt.Road;
    public static readonly Color RoadEdge = Color.FromHex(0xA98E68);
    public static readonly Color Wall = Color.FromHex(0xF2E6CF);
    public static readonly Color WallShade = Color.FromHex(0xD9C8A8);
    /// <summary>
    /// Follows the theme's danger colour, so restyling warnings also repaints roofs.
    /// </summary>
    public static readonly Color Roof = UiTheme.Danger;
    public static readonly Color RoofDark = UiTheme.DangerDark;
    public static readonly Color Orange = UiTheme.Header;
    public static readonly Color OrangeDark = UiTheme.HeaderDark;
    /// <summary>
    /// Tied to the theme's secondary role, not to a hue: the name holds only while that colour
    /// stays blue.
    /// </summary>
    public static readonly Color Blue = UiTheme.Secondary;
    public static readonly Color BlueDark = UiTheme.SecondaryDark;
    public static readonly Color Steel = Color.FromHex(0xB7C3CC);
    public static readonly Color SteelDark = Color.FromHex(0x7D8B96);
    public static readonly Color Gold = UiTheme.Gold;
    public static readonly Color Wood = Color.FromHex(0x8B5A2B);
    public static readonly Color WoodLight = Color.FromHex(0xA66B34);
    public static readonly Color Dark = Color.FromHex(0x2E2A33);
    public static readonly Color Glass = Color.FromHex(0xCFEFFF);
    public static readonly Color Leaves = Color.FromHex(0x3F9A3A);
    public static readonly Color LeavesLight = Color.FromHex(0x62B946);
    public static readonly Color Cactus = Color.FromHex(0x4F9D5A);
    public static readonly Color Fog = Color.FromHex(0xEEF3F8);
    public static readonly Color FogShade = Color.FromHex(0xC9D6E3);
    /// <summary>
    /// Built from four floats because the six-digit hex values used elsewhere here leave no place
    /// for the fourth, 0.22.
    /// </summary>
    public static readonly Color Shadow = new(0.05f, 0.08f, 0.04f, 0.22f);
    public static readonly Color Selection = Color.FromHex(0xFFE27A);
}
