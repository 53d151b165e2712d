/*
 * Draws the prizes of all crates into the saved list and serves them from models built over that
 * list. GenerateRandomizedRewards replaces the whole list and then rebuilds the models; Initialize
 * only rebuilds them, so a loaded game offers the same prizes and amounts as before. Drawing reads
 * the resources model for the top ore and held amounts, so that model must be ready first. The
 * query methods search _models, which stays empty until one of the two has run.
 */
using Pembrix.Configs;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Randomness;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Data.Models.Crates;

/// <summary>Owns the crates section: the prizes drawn for every crate, kept until the next generation.</summary>
public sealed class CratesRootModel : RootStateDataModel<CratesRootStateData>, ICratesRootModel, IGameplayModel, IDisposable
{
    private readonly IGameConfig _gameConfig;
    private readonly IResourcesRootModel _resourcesRootModel;
    private readonly EngineRandom _random;
    private readonly List<CrateRewardModel> _models = new();

    /// <param name="random">The source of the draws; a fresh engine generator when omitted.</param>
    public CratesRootModel(IGameStateData stateData, IGameConfig gameConfig, IResourcesRootModel resourcesRootModel, EngineRandom? random = null)
        : base(stateData)
    {
        _gameConfig = gameConfig;
        _resourcesRootModel = resourcesRootModel;
        _random = random ?? new EngineRandom();
    }

    private List<CrateRewardStateData> Records => StateData!.Rewards ??= new List<CrateRewardStateData>();

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
    }

    public void Validate()
    {
    }

    /// <summary>
    /// Rolls nothing: a new game has no prizes until GenerateRandomizedRewards is called.
    /// </summary>
    public void Initialize(DateTime time) => BuildModels();

    /// <summary>
    /// Returns a separate list, so a later generation does not change what the caller holds. Crates
    /// that share a rarity share their prizes here.
    /// </summary>
    public IReadOnlyList<ICrateRewardModel> GetRewards(RarityType rarity)
    {
        var result = new List<ICrateRewardModel>();
        for (var i = 0; i < _models.Count; i++)
        {
            if (_models[i].Rarity == rarity)
                result.Add(_models[i]);
        }

        return result.AsReadOnly();
    }

    public void GenerateRandomizedRewards(bool isTutorialCompleted)
    {
        DisposeModels();
        var records = Records;
        records.Clear();

        var crates = _gameConfig.CratesConfig.Crates;
        for (var i = 0; i < crates.Count; i++)
        {
            var crate = crates[i];
            // Each crate gets this ore prize in addition to its groups' slots; the null entry is
            // allowed because this model never reads it.
            var best = new BestResourceRewardModel(new CrateRewardStateData(CrateRewardType.Resource, crate.Rarity), _gameConfig);
            best.Initialize(crate, null, _resourcesRootModel, _random);
            records.Add(best.Record);
            DrawGroups(crate, records);
        }

        // The tutorial crate's prizes join the same list and are told apart only by rarity; it
        // gets no ore prize of its own.
        if (!isTutorialCompleted)
        {
            var tutorialCrate = _gameConfig.CratesConfig.GetTutorialCrateConfig();
            if (tutorialCrate != null)
                DrawGroups(tutorialCrate, records);
        }

        // The models used while drawing are discarded; this builds the ones that the queries see,
        // over the same records.
        BuildModels();
    }

    public ICrateRewardModel? GetRandomReward(CrateConfig crateConfig) => GetRewards(crateConfig.Rarity).GetRandom();

    /// <summary>
    /// Takes the first match in record order, so repeated calls return the same prize until the
    /// next generation, unlike GetRewardForTutorialCrate, which picks among the matches.
    /// </summary>
    public ICrateRewardModel? GetTutorialReward(EntityType entityType)
    {
        for (var i = 0; i < _models.Count; i++)
        {
            if (IsTutorialPrize(_models[i], entityType))
                return _models[i];
        }

        return null;
    }

    public ICrateRewardModel? GetRewardForTutorialCrate(EntityType entityType)
    {
        var matches = new List<ICrateRewardModel>();
        for (var i = 0; i < _models.Count; i++)
        {
            if (IsTutorialPrize(_models[i], entityType))
                matches.Add(_models[i]);
        }

        return matches.Count == 0 ? null : matches[_random.Range(0, matches.Count)];
    }

    public void Dispose() => DisposeModels();

    /// <summary>
    /// The entry whose interval [s, s + weight) of the running sum holds <paramref name="roll"/>, or -1 when none
    /// does (a roll equal to the total). A boundary belongs to the later entry; a zero weight is never drawn.
    /// </summary>
    internal static int PickWeighted(List<CrateRewardConfig> pool, float roll)
    {
        var sum = 0f;
        for (var i = 0; i < pool.Count; i++)
        {
            var next = sum + pool[i].Weight;
            if (roll >= sum && roll < next)
                return i;
            sum = next;
        }

        return -1;
    }

    /// <summary>
    /// Fills each group's slots without repeating an entry, because a drawn one leaves the pool.
    /// The pool is a copy, so removing from it does not touch the configuration.
    /// </summary>
    private void DrawGroups(CrateConfig crate, List<CrateRewardStateData> records)
    {
        var groups = crate.Rewards;
        var pool = new List<CrateRewardConfig>();
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.Rewards == null || group.Rewards.Count == 0)
                continue;

            pool.Clear();
            for (var i = 0; i < group.Rewards.Count; i++)
            {
                if (group.Rewards[i].Reward != null)
                    pool.Add(group.Rewards[i]);
            }

            // Capped by the pool: three slots with two usable entries give two prizes.
            var slots = Math.Min(group.SlotsCount, pool.Count);
            var counted = 0;
            while (counted < slots && pool.Count > 0)
            {
                // Summed again for each draw, since the entry removed last time takes its weight
                // with it.
                var total = 0f;
                for (var i = 0; i < pool.Count; i++)
                    total += pool[i].Weight;
                // Weights that sum to nothing can fill no slot: the group ends instead of drawing forever.
                if (total <= 0f)
                    break;

                var drawn = PickWeighted(pool, _random.Range(0f, total));
                // A roll equal to the total hits no entry; the draw is repeated and no slot is
                // used up.
                if (drawn < 0)
                    continue;

                var prize = new CrateRewardModel(new CrateRewardStateData(group.Type, crate.Rarity), _gameConfig);
                prize.Initialize(crate, pool[drawn], _resourcesRootModel, _random);
                records.Add(prize.Record);
                counted++;
                pool.RemoveAt(drawn);
            }
        }
    }

    /// <summary>
    /// Clears the old models first, so it can run repeatedly without duplicates. It never calls the
    /// models' Initialize, which would roll the saved prizes again.
    /// </summary>
    private void BuildModels()
    {
        DisposeModels();
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            _models.Add(records[i].RewardsGroupType == CrateRewardType.Resource
                ? new BestResourceRewardModel(records[i], _gameConfig)
                : new CrateRewardModel(records[i], _gameConfig));
        }
    }

    /// <summary>
    /// Matches on the saved id, not on Entity, so a prize without an entity configuration is still
    /// found.
    /// </summary>
    private static bool IsTutorialPrize(CrateRewardModel model, EntityType entityType) =>
        model.Rarity == RarityType.Ancient && model.Record.EntityId == entityType;

    private void DisposeModels()
    {
        for (var i = 0; i < _models.Count; i++)
            _models[i].Dispose();
        _models.Clear();
    }
}
