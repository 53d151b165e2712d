namespace Pembrix.Game.Internal.Public.Enums;

/// <summary>
/// The game's windows; a value's name is also the asset key of its window. Only the windows the
/// start-up and bus code name so far are listed.
/// </summary>
public enum WindowId
{
    None = 0,
    RateUs = 18,
    LocationsTransfer = 19,
    MineOverdriveSelection = 20,
    HeroSelectionWindow = 22,
    SpecialOffersWindow = 23,
    NoAdsStateWindow = 24,
    ResourceGatheringRewardWindow = 25,
    FailMessageWindow = 27,
    AssetsPreloadingScreen = 28,
    ComicsWindow = 30,
    PaymentProcessingWindow = 32,
}
