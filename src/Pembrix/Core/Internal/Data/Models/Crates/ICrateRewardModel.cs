/*
 * Shows a drawn prize without setters; Entity can be null when the saved type has no
 * configuration.
 */
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Crates;

/// <summary>One prize a crate offers.</summary>
public interface ICrateRewardModel
{
    CrateRewardType RewardsGroupType { get; }

    float Amount { get; }

    RarityType Rarity { get; }

    EntityTypeConfig? Entity { get; }
}
