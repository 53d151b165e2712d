/*
 * Numbers the refined materials explicitly from 0 to 20, with None last, separately from OreType:
 * 4 is Copper here and Copper_Ore there.
 */
namespace Pembrix.Core.Public.Enums;

/// <summary>A refined material of the earlier per-group numbering.</summary>
public enum RefinedType
{
    Aluminum = 0,
    Aluminum_Alloy = 1,
    Artificial_Diamond = 2,
    Conductive_Plastic = 3,
    Copper = 4,
    Duralumin = 5,
    Focusing_Crystal = 6,
    Glass = 7,
    Graphene = 8,
    Insulation = 9,
    Iron = 10,
    Lead = 11,
    Lithium = 12,
    Plastic = 13,
    Polarizer = 14,
    Rhodium_Alloy = 15,
    Silicon = 16,
    Swarovski_Crystals = 17,
    Tempered_Glass = 18,
    Titanium_Alloy = 19,
    Uranium_Rod = 20,
    /// <summary>
    /// A default RefinedType is Aluminum, not None.
    /// </summary>
    None = 21,
}
