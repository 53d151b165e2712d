/*
 * Joins one saved daily-reward record to its configuration: the received flag lives in the record,
 * while entity and amount come from the configuration and fall back to null and 0 when none
 * matches.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Rewards;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Rewards;

public sealed class DailyRewardModel : StateDataModelWithConfig<DailyRewardStateData, DailyRewardConfig?>, IDailyReward, IDisposable
{
    public DailyRewardModel(DailyRewardStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
    }

    public bool IsReceived => StateData.IsReceived;

    public EntityTypeConfig? Entity => Config?.Entity;

    public float Amount => Config?.Amount ?? 0f;

    /// <summary>
    /// GetConfig matches the record's id against Order, so the fallback yields the same number the
    /// configuration would have given.
    /// </summary>
    public int Order => Config?.Order ?? StateData.ConfigId;

    public void Claim() => StateData.IsReceived = true;

    public void Reset() => StateData.IsReceived = false;

    public void Dispose()
    {
    }

    protected override DailyRewardConfig? GetConfig(int configId, IGameConfig gameConfig)
    {
        var rewards = gameConfig.RewardsConfig.DailyRewards;
        // With duplicate Order values the first one in the list wins.
        for (var i = 0; i < rewards.Count; i++)
        {
            if (rewards[i].Order == configId)
                return rewards[i];
        }

        return null;
    }
}
