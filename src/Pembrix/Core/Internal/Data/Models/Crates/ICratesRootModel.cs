using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Crates;

/// <summary>The prizes the crates currently offer.</summary>
public interface ICratesRootModel
{
    IReadOnlyList<ICrateRewardModel> GetRewards(RarityType rarity);

    /// <summary>Draws every crate's prizes again (and the tutorial crate's while the tutorial runs).</summary>
    void GenerateRandomizedRewards(bool isTutorialCompleted);

    ICrateRewardModel? GetRandomReward(CrateConfig crateConfig);

    ICrateRewardModel? GetTutorialReward(EntityType entityType);

    ICrateRewardModel? GetRewardForTutorialCrate(EntityType entityType);
}
