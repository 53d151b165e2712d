namespace Pembrix.Game.Managers;

public sealed partial class RewardedAdsVideoManager
{
    /// <summary>What a rewarded ad pays; a value's name is also the ad's placement and the prefix of its analytics events.</summary>
    public enum AdVideoRewardType
    {
        None = 0,
        Dollars = 1,
        FreeRelics = 2,
        StreakReward = 3,
        StreakRewardDoubled = 4,
        FreeDailyCrate = 5,
        FreeCrate = 6,
        IdleTime = 7,
        Vodazez = 8,
        TutorialDollars = 9,
        RefineryBuy = 10,
        ClaimDoubleOfflineResources = 11,
        RankUp = 12,
    }
}
