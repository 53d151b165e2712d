using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Crates;

namespace Pembrix.Game.Internal.Systems.Crates;

/// <summary>The crates: their prizes rolled in advance, opening one for a held crate or its price, and the grant.</summary>
public interface ICratesSystem
{
    /// <summary>The rolled prizes of that rarity, in roll order.</summary>
    IReadOnlyList<ICrateRewardModel> GetRewards(RarityType rarity);

    /// <summary>For each entity type in order, one of the tutorial crate's prizes of that type (none is skipped).</summary>
    IReadOnlyList<ICrateRewardModel> GetRewardsForTutorialCrate(IReadOnlyList<EntityType> entities);

    /// <summary>
    /// Opens a crate: picks one of <paramref name="rewards"/> (or the tutorial prize of
    /// <paramref name="entityType"/> during the crate tutorial), pays with a held crate or the open
    /// cost, and grants it. False, with nothing paid, when there is nothing to give or to pay with.
    /// </summary>
    bool TryOpenCrate(CrateConfig config, IReadOnlyList<ICrateRewardModel> rewards, EntityType entityType, out ICrateRewardModel? resultReward);

    /// <summary>Raised after every re-roll.</summary>
    event Action? OnRewardsRandomized;

    /// <summary>Raised after a crate was opened and its prize granted, before the re-roll.</summary>
    event Action? CrateOpened;
}
