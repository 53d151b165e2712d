/*
 * Stores one crate prize as plain values: its reward type, rarity, amount and entity. The
 * parameterless constructor leaves them all at their defaults.
 */
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>One generated crate prize.</summary>
public sealed class CrateRewardStateData : IStateData
{
    public CrateRewardStateData()
    {
    }

    /// <summary>
    /// Amount and EntityId are not set here, so the caller fills them in afterwards.
    /// </summary>
    public CrateRewardStateData(CrateRewardType rewardsGroupType, RarityType rarity)
    {
        RewardsGroupType = rewardsGroupType;
        Rarity = rarity;
    }

    public CrateRewardType RewardsGroupType { get; set; }

    public RarityType Rarity { get; set; }

    public float Amount { get; set; }

    public EntityType EntityId { get; set; }
}
