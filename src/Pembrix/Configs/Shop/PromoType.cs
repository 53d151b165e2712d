namespace Pembrix.Configs.Shop;

/// <summary>The kind of a promo pack and the context of a purchase.</summary>
public enum PromoType
{
    None = 0,
    MainBase = 1,
    DriversPack = 2,
    VodAzez = 3,
    NoAds = 4,
    Soda = 5,
    RollingDrivers = 6,
    SpecialOffers = 7,
    Dollar = 8,
    CrateCommon = 9,
    DailyRewards = 10,
    MiniGameReward = 11,
    IncreaseIdleTimeBoost = 12,
    LevelUp = 13,
    WelcomeBack = 14,
}
