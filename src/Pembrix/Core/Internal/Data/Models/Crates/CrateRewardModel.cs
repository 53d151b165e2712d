/*
 * Wraps one saved prize record and can be used in two ways. Constructing it over a filled record
 * only restores the entity from the saved id, leaving the amount as it was rolled. Calling
 * Initialize draws the content anew through two virtual steps, SetEntity and SetAmount, which
 * BestResourceRewardModel overrides. Both steps write into the record, so whoever keeps the record
 * keeps the result.
 */
using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Randomness;

namespace Pembrix.Core.Internal.Data.Models.Crates;

/// <summary>A prize drawn from one of a crate's reward groups.</summary>
public class CrateRewardModel : StateDataModel<CrateRewardStateData>, ICrateRewardModel, IDisposable
{
    private readonly IGameConfig _gameConfig;

    public CrateRewardModel(CrateRewardStateData stateData, IGameConfig gameConfig)
        : base(stateData)
    {
        _gameConfig = gameConfig;
        Config = gameConfig.CratesConfig;
        // None marks a record without a prize yet, so no lookup is made and Entity stays null.
        if (stateData.EntityId != EntityType.None)
            Entity = Resolve(stateData.EntityId);
    }

    public CratesCommonConfig Config { get; }

    public virtual CrateRewardType RewardsGroupType => StateData.RewardsGroupType;

    public virtual float Amount => StateData.Amount;

    public virtual RarityType Rarity => StateData.Rarity;

    public virtual EntityTypeConfig? Entity { get; private set; }

    /// <summary>
    /// Lets CratesRootModel store the record of a freshly drawn prize and drop the model around it.
    /// </summary>
    internal CrateRewardStateData Record => StateData;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[Id: {0}, Amount: {1}]", StateData.EntityId, StateData.Amount);

    public virtual void Dispose()
    {
    }

    /// <summary>Sets the prize's entity and rolls its amount.</summary>
    public void Initialize(CrateConfig crate, CrateRewardConfig? entry, IResourcesRootModel resources, EngineRandom random)
    {
        SetEntity(entry, resources);
        SetAmount(crate, entry, resources, random);
    }

    protected virtual void SetEntity(CrateRewardConfig? entry, IResourcesRootModel resources)
    {
        Entity = entry?.Reward;
        StateData.EntityId = Entity?.Id ?? EntityType.None;
    }

    /// <summary>
    /// Min 2, Max 4 and a multiplier of 1.5 give a roll from 3 to 6. With DependsOn set, the roll
    /// is a factor of the held amount: 100 held and a roll of 3.5 give 350. A null entry leaves the
    /// amount unchanged.
    /// </summary>
    protected virtual void SetAmount(CrateConfig crate, CrateRewardConfig? entry, IResourcesRootModel resources, EngineRandom random)
    {
        if (entry == null)
            return;

        var multiplier = UsesMultiplierFor(crate, entry) ? crate.AmountMultiplier : 1f;
        var amount = random.Range(multiplier * entry.Min, multiplier * entry.Max);
        if (entry.DependsOn != null)
            amount = resources.GetResourceAmount(entry.DependsOn.Id) * amount;
        StateData.Amount = amount;
    }

    /// <summary>
    /// For subclasses, which cannot reach the private setter: keeps Entity and the saved id in
    /// step.
    /// </summary>
    protected void SetEntity(EntityTypeConfig? entity)
    {
        Entity = entity;
        StateData.EntityId = entity?.Id ?? EntityType.None;
    }

    // The first group of the crate that lists the same prize decides, even when the prize came from a later one.
    private static bool UsesMultiplierFor(CrateConfig crate, CrateRewardConfig entry)
    {
        var groups = crate.Rewards;
        for (var i = 0; i < groups.Count; i++)
        {
            var rewards = groups[i].Rewards;
            for (var j = 0; j < rewards.Count; j++)
            {
                if (rewards[j].Reward != null && rewards[j].Reward.Id == entry.Reward.Id)
                    return groups[i].UseAmountMultiplier;
            }
        }

        return false;
    }

    /// <summary>
    /// A prize whose type has left the configuration must not stop the save from loading: Entity
    /// becomes null, while the record keeps its id.
    /// </summary>
    private EntityTypeConfig? Resolve(EntityType type)
    {
        try
        {
            return _gameConfig.GetResourceTypeConfig(type);
        }
        catch (KeyNotFoundException)
        {
            Log.Warning("Crate prize " + type + " has no entity configuration.");
            return null;
        }
    }
}
