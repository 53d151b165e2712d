/*
 * Saves the daily rewards together with a claim date and a claimed flag for each of several reward
 * kinds, plus some reward amounts. Dates and flags are independent values: setting one does not
 * change the other.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class RewardsRootStateData : IRootStatePartData
{
    public List<DailyRewardStateData>? DailyRewards { get; set; } = new();

    /// <summary>
    /// Not nullable, so DateTime.MinValue is what a date never assigned reads as.
    /// </summary>
    public DateTime DailyRewardClaimDate { get; set; }

    public DateTime FreeVodAzezRewardClaimDate { get; set; }

    public DateTime MoneyRewardClaimDate { get; set; }

    public DateTime VodAzezRewardClaimDate { get; set; }

    public DateTime CrateRewardClaimDate { get; set; }

    public float MoneyReward { get; set; }

    public float VodAzezReward { get; set; }

    public float FreeZozEdidaPromoReward { get; set; }

    public bool IsDailyRewardClaimed { get; set; }

    public bool IsMoneyRewardClaimed { get; set; }

    public bool IsCrateRewardClaimed { get; set; }

    public bool IsVodAzezRewardClaimed { get; set; }

    public bool IsFreeVodAzezRewardClaimed { get; set; }
}
