/*
 * Builds a MineModel for each saved mine record and is the entry point for changing and ticking
 * them. For a new game CreateDefaults writes the records, and Initialize then turns records into
 * models; ResetMines repeats both for a new location. Calls on one mine are mostly passed on to
 * it, and the formulas themselves live in MineModel. What is added here is work across models:
 * turning a driver's specialisations into modifiers, freeing mines when drivers move, and counting
 * boosts down.
 */
using Pembrix.Configs;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Drivers;
using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Mines;

/// <summary>Owns the mines section and computes the mine formulas.</summary>
public sealed class MinesRootModel : RootStateDataModel<MinesRootStateData>, IMinesRootModel, IGameplayModel, IDisposable
{
    private readonly IGameConfig _gameConfig;
    private readonly IUserRootModel _userRootModel;
    private readonly IDriverRootModel? _driverRootModel;
    /// <summary>
    /// Holds the same models as _mines, by id; the list keeps record order. Both must be filled and
    /// emptied together.
    /// </summary>
    private readonly Dictionary<int, MineModel> _byId = new();
    private readonly List<IMineModel> _mines = new();

    /// <param name="driverRootModel">
    /// Used to find a moved driver's multiplier when <see cref="RemoveDriver"/> frees its old mine.
    /// </param>
    public MinesRootModel(IGameStateData stateData, IGameConfig gameConfig, IUserRootModel userRootModel, IDriverRootModel? driverRootModel = null)
        : base(stateData)
    {
        _gameConfig = gameConfig;
        _userRootModel = userRootModel;
        _driverRootModel = driverRootModel;
    }

    /// <summary>
    /// Creates the list on first use, so a section saved without one is treated as having no mines.
    /// </summary>
    private List<MineStateData> Records => StateData!.Mines ??= new List<MineStateData>();

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var configs = _gameConfig.Mines;
        for (var i = 0; i < configs.Count; i++)
            Records.Add(new MineStateData(configs[i]));
    }

    public void Validate()
    {
    }

    /// <summary>
    /// Expects empty collections: a second call without DisposeMines would meet its own ids and
    /// throw, just as a duplicate saved id does.
    /// </summary>
    public void Initialize(DateTime time)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            if (_byId.ContainsKey(records[i].ConfigId))
                throw new InvalidOperationException("Two mine records have the id " + records[i].ConfigId + ".");

            var model = new MineModel(records[i], _gameConfig, _userRootModel);
            _byId.Add(model.ConfigId, model);
            _mines.Add(model);
        }
    }

    public IMineModel GetMine(int configId) =>
        _byId.TryGetValue(configId, out var mine) ? mine : throw new KeyNotFoundException("No mine with the id " + configId + ".");

    public IMineModel? GetMine(Predicate<IMineModel> predicate)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            if (predicate(_mines[i]))
                return _mines[i];
        }

        return null;
    }

    /// <summary>
    /// Hands out the live list, which ResetMines empties and refills, so a caller that keeps it
    /// sees the new mines.
    /// </summary>
    public IReadOnlyList<IMineModel> GetMines() => _mines;

    /// <summary>
    /// CreateDefaults appends, so the old records must go first, and Initialize rejects known ids,
    /// so the old models must go too. Mines held from before are disposed and their listeners
    /// dropped; callers have to fetch the new ones and subscribe again.
    /// </summary>
    public void ResetMines(DateTime time)
    {
        Records.Clear();
        DisposeMines();
        CreateDefaults(time);
        Initialize(time);
    }

    /// <summary>
    /// The level methods are not on IMineModel, so the mine is looked up by id to reach its
    /// MineModel; an unknown id throws.
    /// </summary>
    public void IncreaseMiningSpeedLevel(IMineModel mineModel) => Find(mineModel).IncreaseMiningSpeedLevel();

    public void IncreaseTransportSpeedLevel(IMineModel mineModel) => Find(mineModel).IncreaseTransportSpeedLevel();

    public void IncreaseLoadCapacityLevel(IMineModel mineModel) => Find(mineModel).IncreaseLoadCapacityLevel();

    public void ApplyOverdriveBoost(IMineModel mineModel, DateTime endTime) => mineModel.SetOverdriveBoostEndDate(endTime);

    public void ApplyModifier(IMineModel mineModel, SpecializationType type, float value, bool fromResearch) =>
        mineModel.ApplyModifier(type, value, fromResearch);

    public void RemoveModifier(IMineModel mineModel, SpecializationType type, float value) =>
        mineModel.RemoveModifier(type, value);

    public void PurchaseMine(IMineModel mineModel) => mineModel.Purchase();

    public void AssignDriver(IMineModel mineModel, IDriverModel driverToAssign)
    {
        var config = driverToAssign.Config;
        var specialization = config.SpecializationType;
        var multiplier = driverToAssign.Multiplier;
        // Specialisations are flags, so one driver can raise several values. A multiplier of 2
        // adds 2 to each matching modifier, which makes the factor 3 if it was 1 before.
        if ((specialization & SpecializationType.MiningSpeed) != 0)
            mineModel.ApplyModifier(SpecializationType.MiningSpeed, multiplier, false);
        if ((specialization & SpecializationType.TransportationSpeed) != 0)
            mineModel.ApplyModifier(SpecializationType.TransportationSpeed, multiplier, false);
        if ((specialization & SpecializationType.LoadCapacity) != 0)
            mineModel.ApplyModifier(SpecializationType.LoadCapacity, multiplier, false);
        // Comes last, so OnDriverAssigned listeners already read the raised speeds and capacity.
        mineModel.AssignDriver(config.Id);
    }

    public void RemoveDriver(IDriverModel driverToRemove, DriverType assignedDriver)
    {
        var removedType = driverToRemove.Config.Id;
        // The loop does not stop at a match, because two mines may have to be freed: that of the
        // removed driver and the old mine of the moved one.
        for (var i = 0; i < _mines.Count; i++)
        {
            var mine = _mines[i];
            if (mine.HasDriverByType(removedType))
            {
                RemoveContribution(mine, driverToRemove);
                mine.RemoveDriver();
            }
            else if (assignedDriver != DriverType.None && mine.HasDriverByType(assignedDriver))
            {
                // The moved driver takes its modifiers along to its new mine.
                var moved = _driverRootModel?.TryGetDriver(assignedDriver);
                // When the moved driver's model cannot be found, only the assignment is cleared.
                if (moved != null)
                    RemoveContribution(mine, moved);
                mine.RemoveDriver();
            }
        }
    }

    public void UnlockMine(IMineModel mineModel) => mineModel.Unlock();

    public void OnTick(float deltaTime, DateTime now)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            var mine = _mines[i];
            // Boosts count down only on purchased mines, as the rest of the step is skipped for
            // the others.
            if (!mine.IsPurchased)
                continue;

            mine.Tick(deltaTime);
            // The cast drops the fraction, so a boost with 0.9 seconds left gets 0 and ends in
            // this tick.
            if (mine.HasOverdriveBoost)
                mine.UpdateOverdriveBoostTime((int)(mine.OverdriveBoostEndDate - now).TotalSeconds);
        }
    }

    /// <summary>
    /// Only the stored end dates move: a boost with 100 seconds left has 60 after a skip of 40. The
    /// remaining time, and the end of a boost that has run out, follow in the next OnTick.
    /// </summary>
    public void SkipTimeForOverdriveBoostedMines(float skipTime)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            if (_mines[i].HasOverdriveBoost)
                ((MineModel)_mines[i]).SkipOverdriveBoostTime(skipTime);
        }
    }

    public void Dispose() => DisposeMines();

    /// <summary>
    /// Mirrors AssignDriver, so a specialisation added there needs its counterpart here. It
    /// subtracts the driver's multiplier as it is now, which cancels the earlier addition only
    /// while that multiplier is unchanged.
    /// </summary>
    private static void RemoveContribution(IMineModel mine, IDriverModel driver)
    {
        var specialization = driver.Config.SpecializationType;
        var multiplier = driver.Multiplier;
        if ((specialization & SpecializationType.MiningSpeed) != 0)
            mine.RemoveModifier(SpecializationType.MiningSpeed, multiplier);
        if ((specialization & SpecializationType.TransportationSpeed) != 0)
            mine.RemoveModifier(SpecializationType.TransportationSpeed, multiplier);
        if ((specialization & SpecializationType.LoadCapacity) != 0)
            mine.RemoveModifier(SpecializationType.LoadCapacity, multiplier);
    }

    private MineModel Find(IMineModel mineModel) =>
        _byId.TryGetValue(mineModel.Id, out var mine) ? mine : throw new KeyNotFoundException("No mine with the id " + mineModel.Id + ".");

    /// <summary>
    /// Leaves the saved records alone, so Dispose loses no progress; ResetMines clears them itself.
    /// </summary>
    private void DisposeMines()
    {
        for (var i = 0; i < _mines.Count; i++)
            _mines[i].Dispose();
        _mines.Clear();
        _byId.Clear();
    }
}
