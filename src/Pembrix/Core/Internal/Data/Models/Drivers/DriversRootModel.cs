/*
 * Keeps the driver records of the save and builds a DriverModel over each usable one.
 * CreateDefaults or Validate completes the records first; Initialize then fills _models for
 * lookups by type and _modelList for ordered walks, and the two always hold the same models. The
 * per-driver methods fetch the model through Get and forward to it, so they throw before
 * Initialize and after Dispose. Changes go straight into the shared records.
 */
using Pembrix.Configs;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Data.Models.Drivers;

/// <summary>Owns the drivers section ("Astronauts"). Raises no events and checks no costs.</summary>
public sealed class DriversRootModel : RootStateDataModel<DriverRootStateData>, IDriverRootModel, IGameplayModel, IDisposable
{
    private readonly IGameConfig _gameConfig;
    private readonly Dictionary<DriverType, IDriverModel> _models = new();
    private readonly List<IDriverModel> _modelList = new();

    public DriversRootModel(IGameStateData stateData, IGameConfig gameConfig)
        : base(stateData)
    {
        _gameConfig = gameConfig;
    }

    /// <summary>
    /// Puts a new list into the state when the save has none, so that later additions are saved
    /// with it.
    /// </summary>
    private List<DriverStateData> Records => StateData!.Astronauts ??= new List<DriverStateData>();

    /// <summary>
    /// Does not look for existing records, so it is meant for an empty section; on a filled one it
    /// would add each driver twice.
    /// </summary>
    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var drivers = _gameConfig.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            var config = drivers[i];
            if (config.Id == DriverType.None)
                continue;
            Records.Add(new DriverStateData(config.Id, config.CardAmount, config.Level, config.Multiplier));
        }
    }

    /// <summary>Adds the drivers configured since the save was written, each with its new-game record.</summary>
    public void Validate()
    {
        var records = Records;
        var drivers = _gameConfig.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            var config = drivers[i];
            if (config.Id == DriverType.None || HasRecord(records, config.Id))
                continue;
            records.Add(new DriverStateData(config.Id, config.CardAmount, config.Level, config.Multiplier));
        }
    }

    private static bool HasRecord(List<DriverStateData> records, DriverType driver)
    {
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].ConfigId == (int)driver)
                return true;
        }

        return false;
    }

    public void Initialize(DateTime time)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var type = (DriverType)record.ConfigId;
            // A driver no longer configured stays in the save untouched but gets no model.
            if (DriverModel.FindConfig(_gameConfig, record.ConfigId) == null)
            {
                Log.Warning("Driver record " + type + " has no driver configuration; it is kept but not used.");
                continue;
            }

            // Without this test Add would throw on the second record. Skipping it also keeps
            // _modelList free of the duplicate, so GetDrivers shows a driver once.
            if (_models.ContainsKey(type))
            {
                Log.Warning("Driver record " + type + " appears twice; the first one is used.");
                continue;
            }

            var model = new DriverModel(record, _gameConfig);
            _models.Add(type, model);
            _modelList.Add(model);
        }
    }

    public float GetDriverCardAmount(DriverType driverType) => Get(driverType).Amount;

    public void AddDriverCard(DriverType driverType, float delta) => Get(driverType).Add(delta);

    public void SubtractDriverCard(DriverType driverType, float delta) => Get(driverType).Reduce(delta);

    public void UnlockDriver(DriverType driverType) => Get(driverType).Unlock();

    public int GetDriverLevel(DriverType driverType) => Get(driverType).Level;

    public void UpgradeDriver(DriverType driverType, int cardCost, int scienceCost) => Get(driverType).Upgrade(cardCost, scienceCost);

    public bool GetIsDriverUnlocked(DriverType driverType) => Get(driverType).IsUnlock;

    public float GetDriverMultiplier(DriverType driverType) => Get(driverType).Multiplier;

    /// <summary>
    /// Copies the matches in record order; no predicate means all drivers. Changing drivers later
    /// does not refilter a list already returned, but its models show the new values.
    /// </summary>
    public IReadOnlyList<IDriverModel> GetDrivers(Predicate<IDriverModel>? predicate = null)
    {
        var result = new List<IDriverModel>(_modelList.Count);
        for (var i = 0; i < _modelList.Count; i++)
        {
            if (predicate == null || predicate(_modelList[i]))
                result.Add(_modelList[i]);
        }

        return result.AsReadOnly();
    }

    /// <summary>
    /// Searches by the entity of the driver's card, not by driver type, so it walks the list
    /// instead of using _models. Drivers without a card entity are passed over.
    /// </summary>
    public IDriverModel? TryGetDriver(EntityTypeConfig entityConfig)
    {
        var id = entityConfig.Id;
        for (var i = 0; i < _modelList.Count; i++)
        {
            var card = _modelList[i].Config.EntityTypeConfig;
            if (card != null && card.Id == id)
                return _modelList[i];
        }

        return null;
    }

    /// <summary>
    /// Returns null for a driver without a model, where Get throws; use it when the driver may be
    /// missing from the configuration.
    /// </summary>
    public IDriverModel? TryGetDriver(DriverType driverType) =>
        _models.TryGetValue(driverType, out var model) ? model : null;

    public void UnlockNextDriverStory(DriverType driverType, long time) => Get(driverType).UnlockNextStory(time);

    public void SetDriverUnlockedComicsCount(DriverType driverType, int value) => Get(driverType).SetUnlockedComicsCount(value);

    /// <summary>
    /// Clears both collections together so they stay in step. The records remain in the state, so
    /// Initialize can run again.
    /// </summary>
    public void Dispose()
    {
        for (var i = 0; i < _modelList.Count; i++)
            _modelList[i].Dispose();
        _modelList.Clear();
        _models.Clear();
    }

    /// <summary>
    /// Treats a missing model as a caller's mistake and names the driver in the exception. This
    /// also covers None, which CreateDefaults and Validate never add.
    /// </summary>
    private IDriverModel Get(DriverType driverType) =>
        _models.TryGetValue(driverType, out var model)
            ? model
            : throw new KeyNotFoundException("No driver model for " + driverType + ".");
}
