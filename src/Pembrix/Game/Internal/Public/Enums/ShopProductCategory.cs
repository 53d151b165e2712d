namespace Pembrix.Game.Internal.Public.Enums;

/// <summary>The shop offer a window scrolls to when it opens.</summary>
public enum ShopProductCategory
{
    None = 0,
    MainBasePromo = 1,
    DriversPackPromo = 2,
    RollingDriversPromo = 3,
    ZozEdidaPromo = 4,
    NoAdsPromo = 5,
    SodaPromo = 6,
}
