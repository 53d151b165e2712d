using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Ranks;

/// <summary>A reward paid on reaching a rank.</summary>
public sealed class RankRewardConfig
{
    public EntityType ResourceType { get; private set; }

    public float RewardAmount { get; private set; }
}
