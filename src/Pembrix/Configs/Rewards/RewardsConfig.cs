/*
 * Supplies reward ranges, cooldowns and the daily streak as getter-only settings. The initial
 * values act as defaults that remain wherever the configuration sets nothing.
 */
namespace Pembrix.Configs.Rewards;

/// <summary>Rewarded-ad, free and daily rewards.</summary>
public sealed class RewardsConfig
{
    private float _vodazezAdRewardMin = 10f;
    private float _vodazezAdRewardMax = 25f;
    private float _vodazezAdCooldown = 7200f;
    /// <summary>
    /// By default the money bounds are fractions below 1 (0.06 to 0.1), while the VodAzez bounds
    /// are whole amounts (10 to 25), so the two pairs are not on one scale.
    /// </summary>
    private float _moneyAdRewardMin = 0.06f;
    private float _moneyAdRewardMax = 0.1f;
    private float _moneyAdCooldown = 3600f;
    private float _minMoneyRewardAmount = 500f;
    private float _tutorialMoneyRewardAmount = 2000f;
    private float _freeVodazezRewardMin = 3f;
    private float _freeVodazezRewardMax = 6f;
    private float _freeVodazezRewardCooldown = 10800f;
    /// <summary>
    /// Held as an int, unlike the float cooldowns above.
    /// </summary>
    private int _dailyRewardsCooldown = 86400;
    /// <summary>
    /// Kept in authored order; a day's place comes from DailyRewardConfig.Order, not from its index
    /// here.
    /// </summary>
    private List<DailyRewardConfig> _dailyRewards = new();

    public float VodAzezAdRewardMin => _vodazezAdRewardMin;

    public float VodAzezAdRewardMax => _vodazezAdRewardMax;

    public float VodAzezAdCooldown => _vodazezAdCooldown;

    public float MoneyAdRewardMin => _moneyAdRewardMin;

    public float MoneyAdRewardMax => _moneyAdRewardMax;

    public float MoneyAdCooldown => _moneyAdCooldown;

    public float MinMoneyRewardAmount => _minMoneyRewardAmount;

    public float TutorialMoneyRewardAmount => _tutorialMoneyRewardAmount;

    public float FreeVodAzezRewardMin => _freeVodazezRewardMin;

    public float FreeVodAzezRewardMax => _freeVodazezRewardMax;

    public float FreeVodAzezRewardCooldown => _freeVodazezRewardCooldown;

    public int DailyRewardsCooldown => _dailyRewardsCooldown;

    public IReadOnlyList<DailyRewardConfig> DailyRewards => _dailyRewards;
}
