/*
 * Keeps the claim state of the recurring rewards in the saved section and works out their amounts.
 * CreateDefaults fills a new section, then Initialize wraps each daily record in a
 * DailyRewardModel; the daily methods work on those models and so see nothing before Initialize.
 * Claiming an ad or free amount sets it to 0, and the matching Enable method supplies the next
 * one. Money amounts scale with the player's PlanetPoint resource, read from the resources model
 * at the moment of calculation.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Rewards;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Randomness;

namespace Pembrix.Core.Internal.Data.Models.Rewards;

/// <summary>Owns the rewards section. Rolls the ad reward amounts; measures no cooldowns.</summary>
public sealed class RewardRootModel : RootStateDataModel<RewardsRootStateData>, IRewardsRootModel, IGameplayModel, IDisposable
{
    private readonly IResourcesRootModel _resourcesRootModel;
    private readonly IGameConfig _gameConfig;
    private readonly EngineRandom _random;
    /// <summary>
    /// One model per saved record, in record order; Initialize fills it and Dispose empties it.
    /// </summary>
    private readonly List<DailyRewardModel> _dailyRewardModels = new();

    /// <param name="random">The source of the rolls; a fresh engine generator when omitted.</param>
    public RewardRootModel(IGameStateData stateData, IResourcesRootModel resourcesRootModel, IGameConfig gameConfig, EngineRandom? random = null)
        : base(stateData)
    {
        _resourcesRootModel = resourcesRootModel;
        _gameConfig = gameConfig;
        _random = random ?? new EngineRandom();
    }

    public DateTime LastDailyRewardClaimDate => Data.DailyRewardClaimDate;

    public DateTime CrateRewardClaimDate => Data.CrateRewardClaimDate;

    public DateTime VodAzezRewardClaimDate => Data.VodAzezRewardClaimDate;

    public DateTime MoneyRewardClaimDate => Data.MoneyRewardClaimDate;

    public DateTime FreeVodAzezRewardClaimDate => Data.FreeVodAzezRewardClaimDate;

    public bool IsDailyRewardClaimed => Data.IsDailyRewardClaimed;

    public bool IsMoneyRewardClaimed => Data.IsMoneyRewardClaimed;

    public bool IsCrateRewardClaimed => Data.IsCrateRewardClaimed;

    public bool IsVodAzezRewardClaimed => Data.IsVodAzezRewardClaimed;

    public float MoneyReward => Data.MoneyReward;

    public float TutorialMoneyReward => Config.TutorialMoneyRewardAmount;

    public float VodAzezReward => Data.VodAzezReward;

    public float FreeZozEdidaPromoReward => Data.FreeZozEdidaPromoReward;

    public bool IsFreeVodAzezRewardClaimed => Data.IsFreeVodAzezRewardClaimed;

    private RewardsConfig Config => _gameConfig.RewardsConfig;

    /// <summary>
    /// The base class reads the section once, at construction; a missing one raises an error here
    /// on first use, not in the constructor.
    /// </summary>
    private RewardsRootStateData Data => StateData ?? throw new InvalidOperationException("The game state has no rewards section.");

    /// <summary>
    /// A missing list is created inside the section itself, so records added through this property
    /// belong to the saved state.
    /// </summary>
    private List<DailyRewardStateData> Records => Data.DailyRewards ??= new List<DailyRewardStateData>();

    /// <summary>
    /// Appends one record per configured day without clearing earlier ones, so a second call on the
    /// same section would duplicate the streak.
    /// </summary>
    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        Data.DailyRewardClaimDate = DateTime.MinValue;
        var daily = Config.DailyRewards;
        for (var i = 0; i < daily.Count; i++)
            Records.Add(new DailyRewardStateData { ConfigId = daily[i].Order });
        Data.VodAzezReward = _random.Range(Config.VodAzezAdRewardMin, Config.VodAzezAdRewardMax);
        // Rounds to a whole number with halves going to the even neighbour: 2.5 becomes 2 and 3.5
        // becomes 4.
        Data.FreeZozEdidaPromoReward = (float)Math.Round(_random.Range(Config.FreeVodAzezRewardMin, Config.FreeVodAzezRewardMax), MidpointRounding.ToEven);
    }

    public void Validate()
    {
    }

    /// <summary>
    /// Appends to the model list, so calling it again without Dispose in between would list each
    /// day twice. The models share the record objects, which is how a claim reaches the saved
    /// state.
    /// </summary>
    public void Initialize(DateTime time)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
            _dailyRewardModels.Add(new DailyRewardModel(records[i], _gameConfig));
    }

    /// <summary>
    /// Goes by record order, not by comparing Order values; null means every day has been received,
    /// until ResetSequence starts the streak over.
    /// </summary>
    public IDailyReward? GetNextDailyReward()
    {
        for (var i = 0; i < _dailyRewardModels.Count; i++)
        {
            if (!_dailyRewardModels[i].IsReceived)
                return _dailyRewardModels[i];
        }

        return null;
    }

    /// <summary>
    /// Sets two separate flags: the one on the day's record moves the streak forward, the one on
    /// the section says a daily reward has been taken. EnableDailyRewards clears only the second,
    /// so the streak keeps its place.
    /// </summary>
    public void ClaimDailyReward(IDailyReward dailyReward)
    {
        dailyReward.Claim();
        Data.IsDailyRewardClaimed = true;
    }

    public IReadOnlyList<IDailyReward> GetDailyRewards() => _dailyRewardModels;

    public void UpdateDailyRewardClaimDate(DateTime now) => Data.DailyRewardClaimDate = now;

    public void ClaimZozEdidaForFree(DateTime now)
    {
        Data.FreeVodAzezRewardClaimDate = now;
        Data.IsFreeVodAzezRewardClaimed = true;
        Data.FreeZozEdidaPromoReward = 0f;
    }

    public void ClaimMoneyReward(DateTime now)
    {
        Data.IsMoneyRewardClaimed = true;
        Data.MoneyRewardClaimDate = now;
        Data.MoneyReward = 0f;
    }

    public void ClaimAdsZozEdidaReward(DateTime now)
    {
        Data.IsVodAzezRewardClaimed = true;
        Data.VodAzezRewardClaimDate = now;
        Data.VodAzezReward = 0f;
    }

    public void ClaimCrateReward(DateTime now)
    {
        Data.IsCrateRewardClaimed = true;
        Data.CrateRewardClaimDate = now;
    }

    public void EnableCrateRewardClaimed() => Data.IsCrateRewardClaimed = false;

    public void EnableAdsVodAzezReward()
    {
        Data.IsVodAzezRewardClaimed = false;
        // An amount that was rolled but not claimed is kept; only the 0 left by a claim leads to a
        // new roll.
        if (Data.VodAzezReward == 0f)
            Data.VodAzezReward = _random.Range(Config.VodAzezAdRewardMin, Config.VodAzezAdRewardMax);
    }

    public void EnableMoneyReward()
    {
        // Rolls only after a claim, so repeated calls do not change an amount already on offer.
        // The flag has to be tested before it is cleared below.
        if (Data.IsMoneyRewardClaimed)
            UpdateMoneyReward();
        Data.IsMoneyRewardClaimed = false;
    }

    public void EnableDailyRewards() => Data.IsDailyRewardClaimed = false;

    public void EnableFreeZozEdidaReward(int amount)
    {
        Data.FreeZozEdidaPromoReward = amount;
        Data.IsFreeVodAzezRewardClaimed = false;
    }

    public void UpdateMoneyReward()
    {
        var planetPoints = _resourcesRootModel.GetResourceAmount(EntityType.PlanetPoint);
        var reward = planetPoints * _random.Range(Config.MoneyAdRewardMin, Config.MoneyAdRewardMax);
        // The minimum is added to a low roll, not used as a floor: with a minimum of 50, a roll of
        // 30 gives 80 and a roll of exactly 50 gives 100, while 51 stays 51.
        if (reward <= Config.MinMoneyRewardAmount)
            reward += Config.MinMoneyRewardAmount;
        Data.MoneyReward = reward;
    }

    /// <summary>
    /// Clears the received flag of each day but leaves the section's IsDailyRewardClaimed flag and
    /// the claim date alone.
    /// </summary>
    public void ResetSequence()
    {
        for (var i = 0; i < _dailyRewardModels.Count; i++)
            _dailyRewardModels[i].Reset();
    }

    public float GetMoneyRewardForMiniGame()
    {
        // An unclaimed ad amount is reused as it is. After a claim it is 0, and an estimate is
        // calculated instead.
        if (Data.MoneyReward > 0f)
            return Data.MoneyReward;

        var planetPoints = _resourcesRootModel.GetResourceAmount(EntityType.PlanetPoint);
        // Uses the midpoint of the roll range in place of a random factor: 100 points with a range
        // of 0.1 to 0.3 give 20, and a minimum of 50 then raises that to 70.
        var average = planetPoints * (Config.MoneyAdRewardMin + Config.MoneyAdRewardMax) * 0.5f;
        return average <= Config.MinMoneyRewardAmount ? Config.MinMoneyRewardAmount + average : average;
    }

    public void Dispose()
    {
        for (var i = 0; i < _dailyRewardModels.Count; i++)
            _dailyRewardModels[i].Dispose();
        _dailyRewardModels.Clear();
    }
}
