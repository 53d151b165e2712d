namespace Pembrix.Configs.Drivers;

/// <summary>Rarity of drivers and crates; an unset field reads <c>Common</c>.</summary>
public enum RarityType
{
    None = -1,
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
    Ancient = 4,
}
