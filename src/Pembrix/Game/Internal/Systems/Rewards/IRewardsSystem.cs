using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Rewards;

namespace Pembrix.Game.Internal.Systems.Rewards;

/// <summary>
/// The free rewards: the daily sequence, the ad money and VodAzez, the ad crate, the free VodAzez
/// of the shop, the tutorial rewards and the grant of a configured reward by its entity group.
/// </summary>
public interface IRewardsSystem
{
    event Action<IDailyReward>? OnDailyRewardReceived;

    /// <summary>Raised after the ad crate was claimed.</summary>
    event Action? OnCrateRewardsUpdated;

    event Action? OnFreeZozEdidaClaimed;

    /// <summary>Raised when the free VodAzez become available again.</summary>
    event Action? OnFreeZozEdidaEnabled;

    bool IsDailyRewardClaimed { get; }

    bool IsMoneyRewardClaimed { get; }

    bool IsCrateRewardClaimed { get; }

    bool IsVodAzezRewardClaimed { get; }

    float MoneyReward { get; }

    float TutorialMoneyReward { get; }

    float VodAzezReward { get; }

    float FreeVodAzezReward { get; }

    bool IsFreeVodAzezRewardClaimed { get; }

    DateTime LastDailyRewardClaimDate { get; }

    IReadOnlyList<IDailyReward> GetDailyRewards();

    IDailyReward? GetNextDailyReward();

    /// <summary>The money reward of the truck mini-game.</summary>
    float GetMoneyRewardForMiniGame();

    /// <summary>Grants one configured reward by the group of its entity.</summary>
    void ClaimReward(EntityAmountConfig reward);

    void ClaimDailyReward(bool isDouble);

    void ClaimZozEdidaForFree();

    void ClaimMoneyReward();

    void ClaimTutorialMoneyReward(bool isDouble);

    void ClaimAdsZozEdidaReward();

    void ClaimCrateReward();

    /// <summary>Gives the resources the first research needs.</summary>
    void ClaimTutorialRewardForRefineryBuy(bool isDouble);

    /// <summary>Cheat: moves the last daily claim two days back.</summary>
    void EnableDailyRewardsFromCheats();

    /// <summary>Starts the daily sequence over when every daily reward was received.</summary>
    void TryResetDailyRewards();
}
