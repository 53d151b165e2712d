/*
 * Keeps one record per boost kind in the save and puts a BoostModel over each of them.
 * CreateDefaults fills the records of a new game and Validate adds missing kinds to a loaded one;
 * Initialize then builds the models, so it has to come after them. Models and state share the same
 * record objects, which is why a change made through a model needs no copying back. The per-kind
 * methods look the model up in _models and forward to it, so they work only between Initialize and
 * Dispose.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Boosts;

/// <summary>Owns the boosts section.</summary>
public sealed class BoostRootModel : RootStateDataModel<BoostRootStateData>, IBoostRootModel, IGameplayModel, IDisposable
{
    private readonly IGameConfig _gameConfig;
    private readonly Dictionary<EntityType, IBoostModel> _models = new();
    private readonly List<IBoostModel> _modelsList = new();

    public BoostRootModel(IGameStateData stateData, IGameConfig gameConfig)
        : base(stateData)
    {
        _gameConfig = gameConfig;
    }

    /// <summary>
    /// Counts saved records, not models, so it can be above zero before Initialize has run.
    /// </summary>
    public int BoostsCount => Records.Count;

    public IReadOnlyList<IBoostModel> AllBoostModels => _modelsList;

    /// <summary>
    /// Creates a missing list and stores it in the state at once, so records added through this
    /// property become part of the save.
    /// </summary>
    private List<BoostStateData> Records => StateData!.Boosts ??= new List<BoostStateData>();

    /// <summary>
    /// Appends without looking for existing records, so it belongs on an empty section; running it
    /// on a filled one would duplicate kinds.
    /// </summary>
    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var kinds = _gameConfig.ResourcesTypes;
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            if (kind.Id != EntityType.None && kind.Group == EntityGroup.Boost)
                Records.Add(new BoostStateData(kind.Id, 0, kind.Group));
        }
    }

    /// <summary>Adds the boost kinds configured since the save was written, each with its new-game record.</summary>
    public void Validate()
    {
        var records = Records;
        var kinds = _gameConfig.ResourcesTypes;
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            if (kind.Id == EntityType.None || kind.Group != EntityGroup.Boost || HasRecord(records, kind.Id))
                continue;
            records.Add(new BoostStateData(kind.Id, 0, kind.Group));
        }
    }

    private static bool HasRecord(List<BoostStateData> records, EntityType kind)
    {
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].ConfigId == (int)kind)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Adds to _modelsList without clearing it, so a repeated run needs Dispose first. A record
    /// added after this call has no model until the models are built again.
    /// </summary>
    public void Initialize(DateTime time)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            var model = new BoostModel(records[i], _gameConfig);
            _modelsList.Add(model);
            // Assigning by key lets a second record of the same kind replace the first in lookups
            // without an exception; both stay in _modelsList.
            _models[(EntityType)records[i].ConfigId] = model;
        }
    }

    public IBoostModel GetBoostModel(EntityType boostType) =>
        _models.TryGetValue(boostType, out var model) ? model : throw new KeyNotFoundException("No boost model for " + boostType + ".");

    /// <summary>
    /// None yields 0 without a lookup; a different kind that has no model still throws from
    /// GetBoostModel.
    /// </summary>
    public float GetBoostAmount(EntityType boostType) => boostType == EntityType.None ? 0f : GetBoostModel(boostType).Amount;

    public EntityAmountConfig? GetBoostAmountConfig(EntityType boostType) =>
        boostType == EntityType.None ? null : GetBoostModel(boostType).AmountConfig;

    /// <summary>
    /// Null has two sources: the kind None, or a boost whose model found no BoostConfig.
    /// </summary>
    public EntityTypeConfig? GetBoostEntityConfig(EntityType boostType) =>
        boostType == EntityType.None ? null : GetBoostModel(boostType).Config?.ResourceConfig;

    public void AddBoost(EntityType boostType, float delta) => GetBoostModel(boostType).Add(delta);

    public void SubtractBoost(EntityType boostType, float delta) => GetBoostModel(boostType).Reduce(delta);

    public void SetBoost(EntityType boostType, float amount) => GetBoostModel(boostType).Set(amount);

    public void ActivateBoost(EntityType boostType, bool state) => GetBoostModel(boostType).SetActivateStatus(state);

    public void SetEndTime(EntityType boostType, DateTime time) => GetBoostModel(boostType).SetEndTime(time);

    public bool IsActive(EntityType boostType) => GetBoostModel(boostType).IsActive;

    public void Update(EntityType boostType, DateTime time) => GetBoostModel(boostType).Update(time);

    public void AssignMine(EntityType boostType, int mineId) => GetBoostModel(boostType).AssignMine(mineId);

    public void ClearMines(EntityType boostType) => GetBoostModel(boostType).ClearMinesList();

    /// <summary>
    /// Drops the models only. The records stay in the state, so Initialize can build the models
    /// again.
    /// </summary>
    public void Dispose()
    {
        for (var i = 0; i < _modelsList.Count; i++)
            _modelsList[i].Dispose();
        _modelsList.Clear();
        _models.Clear();
    }
}
