/*
 * Keeps the research records of the game state and, over them, a sorted model list and a map from
 * configuration to model. CreateDefaults writes a record per configured research, and Initialize
 * then builds the models and must run before any lookup can succeed. Completing a research walks
 * the model list to unlock its dependents. ResetTechnologies swaps records, list and map together,
 * and the three have to stay in step for lookups and saved progress to agree.
 */
using Pembrix.Configs;
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Data.Models.Research;

/// <summary>Owns the research section.</summary>
public sealed class ResearchRootModel : RootStateDataModel<ResearchRootStateData>, IResearchRootModel, IGameplayModel, IDisposable
{
    private readonly IGameConfig _gameConfig;
    private readonly List<ResearchModel> _models = new();
    /// <summary>
    /// Keyed by object identity: the very instance held by the game configuration finds a model, an
    /// equal copy does not.
    /// </summary>
    private readonly Dictionary<ResearchConfig, ResearchModel> _modelsConfigMap = new(ReferenceEqualityComparer.Instance);

    public ResearchRootModel(IGameStateData stateData, IGameConfig gameConfig)
        : base(stateData)
    {
        _gameConfig = gameConfig;
    }

    private List<ResearchStateData> Records => StateData!.Researches ??= new List<ResearchStateData>();

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var researches = _gameConfig.Researches;
        for (var i = 0; i < researches.Count; i++)
            Records.Add(new ResearchStateData(researches[i]));
    }

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var config = ResearchModel.FindConfig(_gameConfig, record.ConfigId);
            // A research no longer configured stays in the save untouched but gets no model.
            if (config == null)
            {
                Log.Warning("Research record " + record.ConfigId + " has no research configuration; it is kept but not used.");
                continue;
            }

            if (_modelsConfigMap.ContainsKey(config))
            {
                Log.Warning("Research record " + record.ConfigId + " appears twice; the first one is used.");
                continue;
            }

            // Refreshes the saved type from the configuration, because ResetTechnologies picks
            // records by this field but models by Config.Type, and the two must agree.
            record.ResearchType = config.Type;
            var model = new ResearchModel(record, _gameConfig);
            _models.Add(model);
            _modelsConfigMap.Add(config, model);
        }

        SortByOrder();
    }

    public void ResetTechnologies()
    {
        // Records are picked by their saved type, so one without a model also survives if that
        // type is Refinery or Factory, and is dropped otherwise.
        var kept = new List<ResearchStateData>();
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            if (IsKept(records[i].ResearchType))
                kept.Add(records[i]);
        }

        var keptModels = new List<ResearchModel>();
        for (var i = 0; i < _models.Count; i++)
        {
            if (IsKept(_models[i].Config.Type))
                keptModels.Add(_models[i]);
            else
                _models[i].Dispose();
        }

        _models.Clear();
        _models.AddRange(keptModels);
        var researches = _gameConfig.Researches;
        for (var i = 0; i < researches.Count; i++)
        {
            if (IsKept(researches[i].Type))
                continue;
            // A new record replaces the old progress. Models of these types held from before the
            // reset write to records that are no longer in the section.
            var record = new ResearchStateData(researches[i]);
            kept.Add(record);
            _models.Add(new ResearchModel(record, _gameConfig));
        }

        StateData!.Researches = kept;
        SortByOrder();
        // Rebuilt from scratch, since old entries still point at models disposed above.
        _modelsConfigMap.Clear();
        for (var i = 0; i < _models.Count; i++)
            _modelsConfigMap[_models[i].Config] = _models[i];
    }

    /// <summary>
    /// Hands out the live list, not a copy: ResetTechnologies and Dispose change it under a caller
    /// that keeps it.
    /// </summary>
    public IReadOnlyList<IResearchModel> GetResearches() => _models;

    public IResearchModel? GetResearch(ResearchConfig config) =>
        _modelsConfigMap.TryGetValue(config, out var model) ? model : null;

    public void CompeteResearch(IResearchModel researchModel)
    {
        researchModel.Complete();
        var completed = researchModel.Config;
        for (var i = 0; i < _models.Count; i++)
        {
            var dependsOn = _models[i].Config.DependsOn;
            if (dependsOn == null)
                continue;
            for (var j = 0; j < dependsOn.Count; j++)
            {
                // One match is enough: a research depending on A and B unlocks when A completes,
                // whether or not B has.
                if (ReferenceEquals(dependsOn[j], completed))
                    _models[i].Unlock();
            }
        }
    }

    public void CheatUnlockAllResearches()
    {
        for (var i = 0; i < _models.Count; i++)
            _models[i].Unlock();
    }

    public void Dispose()
    {
        for (var i = 0; i < _models.Count; i++)
            _models[i].Dispose();
        _models.Clear();
        _modelsConfigMap.Clear();
    }

    private static bool IsKept(ResearchType type) => type is ResearchType.Refinery or ResearchType.Factory;

    // Stable: equal orders keep the records' order.
    private void SortByOrder()
    {
        for (var i = 1; i < _models.Count; i++)
        {
            var item = _models[i];
            var j = i - 1;
            // The strict comparison leaves ties in place. Orders 3, 1, 2 become 1, 3, 2 after the
            // first pass and 1, 2, 3 after the second.
            while (j >= 0 && _models[j].Config.Order > item.Config.Order)
            {
                _models[j + 1] = _models[j];
                j--;
            }

            _models[j + 1] = item;
        }
    }
}
