/*
 * Gives callers the saved claim flags, claim dates and amounts of the recurring rewards, with the
 * calls that change them. Claim calls mark a reward as taken and Enable calls make it available
 * again; the caller decides when, passing in the time wherever a date is stored.
 */
namespace Pembrix.Core.Internal.Data.Models.Rewards;

/// <summary>The recurring rewards: the daily streak, the ad rewards, the free promotion and the free crate.</summary>
public interface IRewardsRootModel
{
    DateTime LastDailyRewardClaimDate { get; }

    DateTime CrateRewardClaimDate { get; }

    DateTime VodAzezRewardClaimDate { get; }

    DateTime MoneyRewardClaimDate { get; }

    DateTime FreeVodAzezRewardClaimDate { get; }

    bool IsDailyRewardClaimed { get; }

    bool IsMoneyRewardClaimed { get; }

    bool IsCrateRewardClaimed { get; }

    bool IsVodAzezRewardClaimed { get; }

    float MoneyReward { get; }

    float TutorialMoneyReward { get; }

    float VodAzezReward { get; }

    float FreeZozEdidaPromoReward { get; }

    bool IsFreeVodAzezRewardClaimed { get; }

    /// <summary>The first daily reward not yet received, or null.</summary>
    IDailyReward? GetNextDailyReward();

    /// <summary>
    /// Stores no date; UpdateDailyRewardClaimDate does that separately.
    /// </summary>
    void ClaimDailyReward(IDailyReward dailyReward);

    IReadOnlyList<IDailyReward> GetDailyRewards();

    void UpdateDailyRewardClaimDate(DateTime now);

    void ClaimZozEdidaForFree(DateTime now);

    void ClaimMoneyReward(DateTime now);

    void ClaimAdsZozEdidaReward(DateTime now);

    void ClaimCrateReward(DateTime now);

    void EnableCrateRewardClaimed();

    void EnableAdsVodAzezReward();

    void EnableMoneyReward();

    void EnableDailyRewards();

    void EnableFreeZozEdidaReward(int amount);

    void UpdateMoneyReward();

    void ResetSequence();

    /// <summary>
    /// Neither rolls nor stores an amount, so repeated calls leave the state unchanged.
    /// </summary>
    float GetMoneyRewardForMiniGame();
}
