/*
 * Replaces both steps of CrateRewardModel.Initialize for a prize that has no configured entry: the
 * entity is the top discovered ore and the amount comes from the common crate limits. Both
 * overrides ignore the entry, so the caller may pass null.
 */
using Pembrix.Configs;
using Pembrix.Configs.Crates;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Randomness;

namespace Pembrix.Core.Internal.Data.Models.Crates;

/// <summary>The prize of the player's most advanced discovered ore.</summary>
public sealed class BestResourceRewardModel : CrateRewardModel
{
    public BestResourceRewardModel(CrateRewardStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
    }

    protected override void SetEntity(CrateRewardConfig? entry, IResourcesRootModel resources) =>
        SetEntity(resources.GetTopDiscoveredOre().Config);

    /// <summary>
    /// The first Resource group alone decides on the multiplier; without one it stays 1. With
    /// limits 2 and 5 and a multiplier of 3, the roll runs from 6 to 15.
    /// </summary>
    protected override void SetAmount(CrateConfig crate, CrateRewardConfig? entry, IResourcesRootModel resources, EngineRandom random)
    {
        var multiplier = 1f;
        var groups = crate.Rewards;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].Type == CrateRewardType.Resource)
            {
                if (groups[i].UseAmountMultiplier)
                    multiplier = crate.AmountMultiplier;
                break;
            }
        }

        Record.Amount = random.Range(multiplier * Config.BestResourceMinAmount, multiplier * Config.BestResourceMaxAmount);
    }
}
