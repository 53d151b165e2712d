namespace Pembrix.Game.Internal.Managers.Audio;

/// <summary>The game's sounds; the channel a sound plays on decides which clip map holds it.</summary>
public enum AudioId
{
    None = 0,
    GameMusic = 1,
    OpenApp = 2,
    OpenSwitchMenu = 3,
    SwitchTabs = 4,
    OpenCrate = 5,
    TextTyping = 6,
    BoostActivation = 7,
    ResearchActivation = 8,
    ChooseItem = 9,
    ChooseProduction = 10,
    CloseMenu = 11,
    CrateGetReward = 12,
    CrateProcess = 13,
    CrateStartOpen = 14,
    DepositUpgrade = 15,
    SellItem = 16,
    TruckEngine = 17,
    MiniGameMusic = 18,
    TruckEngineStart = 19,
    TruckEngineStop = 20,
    Fanfare = 21,
}
