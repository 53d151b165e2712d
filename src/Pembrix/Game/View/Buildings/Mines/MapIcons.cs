using Pembrix.Engine.Rendering;

namespace Pembrix.Game.View.Buildings.Mines;

/// <summary>The flat colour that stands for a resource's icon on the map's labels.</summary>
public static class MapIcons
{
    private static readonly Color[] Palette =
    {
        Color.FromHex(0xE9D49A), Color.FromHex(0x6B6B78), Color.FromHex(0xB5654A), Color.FromHex(0xD8884A),
        Color.FromHex(0x7FC8F8), Color.FromHex(0x9BD770), Color.FromHex(0xC38FE0), Color.FromHex(0xF2A0B5),
    };

    /// <summary>The same key always gives the same colour; none gives the first.</summary>
    public static Color ColorOf(string? iconKey)
    {
        if (string.IsNullOrEmpty(iconKey))
        {
            return Palette[0];
        }

        var hash = 17;
        for (var i = 0; i < iconKey.Length; i++)
        {
            hash = unchecked((hash * 31) + iconKey[i]);
        }

        return Palette[(hash & 0x7FFFFFFF) % Palette.Length];
    }
}
