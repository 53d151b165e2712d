using Pembrix.Engine.Rendering;

namespace Pembrix.Game.View.Art;

/// <summary>The map's colours: the grass, rock and road of the start screens with the HUD's warm accents.</summary>
public static class WorldPalette
{
    public static readonly Color SkyTop = Color.FromHex(0x6EC6F0);
    public static readonly Color SkyLow = Color.FromHex(0xBDE8F7);
    public static readonly Color Grass = Color.FromHex(0x7CCB4F);
    public static readonly Color GrassDark = Color.FromHex(0x5AA83A);
    public static readonly Color Rock = Color.FromHex(0x9C7A5B);
    public static readonly Color RockDark = Color.FromHex(0x73573F);
    public static readonly Color RockLight = Color.FromHex(0xB8987A);
    public static readonly Color Road = Color.FromHex(0xC9B08A);
    public static readonly Color RoadEdge = Color.FromHex(0xA98E68);
    public static readonly Color Wall = Color.FromHex(0xF2E6CF);
    public static readonly Color WallShade = Color.FromHex(0xD9C8A8);
    public static readonly Color Roof = Color.FromHex(0xEC5050);
    public static readonly Color RoofDark = Color.FromHex(0xB03434);
    public static readonly Color Orange = Color.FromHex(0xFF8A3D);
    public static readonly Color OrangeDark = Color.FromHex(0xD0661F);
    public static readonly Color Blue = Color.FromHex(0x3D8BFF);
    public static readonly Color BlueDark = Color.FromHex(0x2761C4);
    public static readonly Color Steel = Color.FromHex(0xB7C3CC);
    public static readonly Color SteelDark = Color.FromHex(0x7D8B96);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color Wood = Color.FromHex(0x8B5A2B);
    public static readonly Color WoodLight = Color.FromHex(0xA66B34);
    public static readonly Color Dark = Color.FromHex(0x2E2A33);
    public static readonly Color Glass = Color.FromHex(0xCFEFFF);
    public static readonly Color Leaves = Color.FromHex(0x3F9A3A);
    public static readonly Color LeavesLight = Color.FromHex(0x62B946);
    public static readonly Color Cactus = Color.FromHex(0x4F9D5A);
    public static readonly Color Fog = Color.FromHex(0xEEF3F8);
    public static readonly Color FogShade = Color.FromHex(0xC9D6E3);
    public static readonly Color Shadow = new(0.05f, 0.08f, 0.04f, 0.22f);
    public static readonly Color Selection = Color.FromHex(0xFFE27A);
}
