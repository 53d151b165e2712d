/*
 * Numbers the ores explicitly from 0 to 19, with None last.
 */
namespace Pembrix.Core.Public.Enums;

/// <summary>An ore of the earlier per-group numbering.</summary>
public enum OreType
{
    Alkaline_Ore = 0,
    Bauxite = 1,
    Chlorine = 2,
    Coal = 3,
    Copper_Ore = 4,
    Fluorine = 5,
    Gas = 6,
    Gold_Ore = 7,
    Iron_Ore = 8,
    Lead_Ore = 9,
    Lime = 10,
    Magnesium_Ore = 11,
    Oil = 12,
    Paladium_Ore = 13,
    Rhodium_Ore = 14,
    Sand = 15,
    Titanium_Ore = 16,
    Uranus_Ore = 17,
    Ytrium_Ore = 18,
    Zirconium_Ore = 19,
    /// <summary>
    /// None is not zero: a default OreType is Alkaline_Ore, so set None explicitly.
    /// </summary>
    None = 20,
}
