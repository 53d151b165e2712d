/*
 * Runs one mine over its saved record: it fills the stock, lets the truck carry it off, and
 * computes speeds, capacity and prices from levels, modifiers and configuration. Tick adds mined
 * resources first and then moves the truck, whose Upload event comes back to
 * OnCarrierCompletedAction to transfer stock into the cargo. Values are computed afresh on each
 * call, except the truck's leg time, which has to be refreshed whenever transport speed may have
 * changed. Level increases are internal and are reached through MinesRootModel.
 */
using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.User;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Data.Models.Mines;

/// <summary>One mine of the location map.</summary>
public sealed class MineModel : StateDataModelWithConfig<MineStateData, MineConfig>, IMineModel
{
    /// <summary>
    /// For each of the three values, K1 weights the level and K2 the square of the level in Value.
    /// </summary>
    private const float MiningK1 = 0.067f;
    private const float MiningK2 = 0.0165f;
    private const float TransportK1 = 0.15329f;
    private const float TransportK2 = 0.01333f;
    private const float LoadK1 = 1.79702f;
    private const float LoadK2 = 0.10005f;
    /// <summary>
    /// Added to the exponent per level, so each level multiplies the price by about 1.3.
    /// </summary>
    private const float UpgradePriceStep = 0.26244077f;

    private readonly IGameConfig _gameConfig;
    private readonly IUserRootModel _userRootModel;
    private readonly Dictionary<EntityType, MineStockModel> _stock = new();
    /// <summary>
    /// Caches the configuration lookup made for each resource in every tick; a null result is
    /// cached too, so a resource without settings is looked up only once.
    /// </summary>
    private readonly Dictionary<EntityType, ResourceMiningSettings?> _miningSettings = new();
    private readonly ResourceMiningSettings[] _loadingOrder;
    private readonly MineCarrierModel _carrier;

    public MineModel(MineStateData stateData, IGameConfig gameConfig, IUserRootModel userRootModel)
        : base(stateData, gameConfig)
    {
        _gameConfig = gameConfig;
        _userRootModel = userRootModel;

        // A damaged record gets the parts every mine has rather than failing later in a formula.
        stateData.Stock ??= new List<ResourceStockStateData>();
        stateData.Modifiers ??= new Dictionary<SpecializationType, float>();
        stateData.ResearchModifiers ??= new Dictionary<SpecializationType, float>();
        stateData.Carrier ??= new CarrierStateData { State = CarrierState.MoveToMine };

        var stock = stateData.Stock;
        // The stock models write straight through to the saved records. If two records name the
        // same resource, the later one is used.
        for (var i = 0; i < stock.Count; i++)
            _stock[stock[i].ResourceType] = new MineStockModel(stock[i]);

        _loadingOrder = SortByOrderDescending(Config.Resources);
        // The carrier's constructor calls GetTransportSpeed on this mine, so the modifier maps and
        // _userRootModel must be set before this line.
        _carrier = new MineCarrierModel(stateData.Carrier, this);
        _carrier.OnCompletedAction += OnCarrierCompletedAction;
        AssignedDriver = FindDriver(stateData.DriverTypeId);
    }

    public event Action<IMineModel>? OnMineUnlocked;

    public event Action<IMineModel>? OnMineUpdated;

    public event Action<IMineModel>? OnMinePurchased;

    public event Action<IMineModel>? OnDriverAssigned;

    public IMineCarrierModel Carrier => _carrier;

    public int Id => Config.Id;

    public bool IsPurchased => StateData.IsPurchased;

    public bool IsUnlocked => StateData.IsUnlocked;

    /// <summary>
    /// Null when no driver is assigned, and also when the saved type has no configuration;
    /// HasDriver looks only at the saved type.
    /// </summary>
    public DriverTypeConfig? AssignedDriver { get; private set; }

    public DateTime OverdriveBoostEndDate =>
        StateData.OverdriveBoostEndDate ?? throw new InvalidOperationException("Mine " + Id + " has no overdrive boost.");

    public int OverdriveBoostRemainedTime { get; private set; }

    public bool HasOverdriveBoost => StateData.OverdriveBoostEndDate.HasValue;

    public bool HasRemoveOverdriveBoostFlag { get; private set; }

    public void Tick(float deltaTime)
    {
        if (!StateData.IsPurchased)
            return;

        var resources = Config.Resources;
        for (var i = 0; i < resources.Count; i++)
        {
            var type = resources[i].ResourceType.Id;
            AddResourceToStock(type, GetResourceMiningSpeed(type) * deltaTime);
        }

        // Moved after mining, so a truck that loads in this tick also takes what was just mined.
        _carrier.Tick(deltaTime);
    }

    public void ResetRemoveOverdriveBoostFlag() => HasRemoveOverdriveBoostFlag = false;

    public float GetResourceAmount(EntityType resourceType) =>
        _stock.TryGetValue(resourceType, out var stock) ? stock.Amount : 0f;

    public float GetMiningSpeed() =>
        Value(StateData.MiningSpeedLevel, MiningK1, MiningK2, Config.MiningSpeedUpgradeCoeff, SpecializationType.MiningSpeed);

    public float GetTransportSpeed() =>
        Value(StateData.TransportSpeedLevel, TransportK1, TransportK2, Config.TransportSpeedUpgradeCoeff, SpecializationType.TransportationSpeed);

    public float GetLoadCapacity() =>
        Value(StateData.LoadCapacityLevel, LoadK1, LoadK2, Config.LoadCapacityUpgradeCoeff, SpecializationType.LoadCapacity);

    public float GetMiningSpeedUpgradeCost() => UpgradePrice(StateData.MiningSpeedLevel);

    public float GetTransportSpeedUpgradeCost() => UpgradePrice(StateData.TransportSpeedLevel);

    public float GetLoadCapacityUpgradeCost() => UpgradePrice(StateData.LoadCapacityLevel);

    public bool HasDriver() => StateData.DriverTypeId != DriverType.None;

    public bool HasDriverByType(DriverType driverType) => StateData.DriverTypeId == driverType;

    public int GetMiningSpeedLevel() => StateData.MiningSpeedLevel;

    public int GetTransportSpeedLevel() => StateData.TransportSpeedLevel;

    public int GetLoadCapacityLevel() => StateData.LoadCapacityLevel;

    /// <summary>
    /// Adds the creation cost and the price of the next upgrade of each of the three levels;
    /// upgrades already bought are not summed.
    /// </summary>
    public float GetMineTotalCost()
    {
        var total = Config.CreationCost;
        total += GetMiningSpeedUpgradeCost();
        total += GetTransportSpeedUpgradeCost();
        total += GetLoadCapacityUpgradeCost();
        return total;
    }

    public float GetResourceMiningSpeed(EntityType resourceType)
    {
        if (!_miningSettings.TryGetValue(resourceType, out var settings))
        {
            settings = Config.GetMiningEntity(resourceType);
            _miningSettings[resourceType] = settings;
        }

        return settings == null ? 0f : settings.SpeedRatio * GetMiningSpeed();
    }

    public float GetTransportationTime() => _carrier.GetTransportationTime();

    /// <summary>
    /// A resource without a stock record is ignored: stock entries are created only in the
    /// constructor.
    /// </summary>
    public void AddResourceToStock(EntityType resourceType, float amount)
    {
        if (_stock.TryGetValue(resourceType, out var stock))
            stock.Amount += amount;
    }

    public void RemoveResourceFromStock(EntityType resourceType, float amount)
    {
        if (_stock.TryGetValue(resourceType, out var stock))
            stock.Amount = MathF.Max(0f, stock.Amount - amount);
    }

    /// <summary>
    /// Values add up per type: 0.5 and then 0.25 gives 0.75. Research goes into its own map because
    /// Value adds it to the building bonus, whereas the other modifiers multiply the result.
    /// </summary>
    public void ApplyModifier(SpecializationType modifierType, float modifierValue, bool fromResearch)
    {
        var map = fromResearch ? StateData.ResearchModifiers! : StateData.Modifiers!;
        map.TryGetValue(modifierType, out var current);
        map[modifierType] = current + modifierValue;
        // Done for every modifier type, since the cached leg time depends on transport speed, and
        // before the event, so listeners read the new time.
        _carrier.UpdateTransportationTime();
        OnMineUpdated.SafeInvoke(this);
    }

    /// <summary>
    /// Works only on the non-research map, so research bonuses outlast a driver's removal.
    /// </summary>
    public void RemoveModifier(SpecializationType modifierType, float modifierValue)
    {
        var map = StateData.Modifiers!;
        if (!map.TryGetValue(modifierType, out var before))
        {
            before = 0f;
            map[modifierType] = 0f;
        }

        // The floor keeps the factor in Value at 1 or more: removing 0.75 from 0.5 leaves 0.
        var result = MathF.Max(0f, before - modifierValue);
        map[modifierType] = result;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "RemoveDriver >>> modifierType: {0}, modifier now: {1}, value to subtract: {2}, result: {3}",
            modifierType, before, modifierValue, result));
        _carrier.UpdateTransportationTime();
    }

    /// <summary>
    /// Stores the assignment only; the driver's modifiers are applied separately by
    /// MinesRootModel.AssignDriver.
    /// </summary>
    public void AssignDriver(DriverType astronautTypeId)
    {
        StateData.DriverTypeId = astronautTypeId;
        AssignedDriver = FindDriver(astronautTypeId);
        OnDriverAssigned.SafeInvoke(this);
    }

    public void Purchase()
    {
        StateData.IsPurchased = true;
        OnMinePurchased.SafeInvoke(this);
    }

    public void Unlock()
    {
        StateData.IsUnlocked = true;
        OnMineUnlocked.SafeInvoke(this);
    }

    public void RemoveDriver()
    {
        StateData.DriverTypeId = DriverType.None;
        AssignedDriver = null;
        OnDriverAssigned.SafeInvoke(this);
    }

    public void SetOverdriveBoostEndDate(DateTime endTime) => StateData.OverdriveBoostEndDate = endTime;

    public void UpdateOverdriveBoostTime(int remainedTime)
    {
        OverdriveBoostRemainedTime = remainedTime;
        // Zero or less ends the boost. The flag is raised for whoever has to react to the end, and
        // the cleared date makes HasOverdriveBoost false, after which OverdriveBoostEndDate
        // throws.
        if (remainedTime <= 0)
        {
            HasRemoveOverdriveBoostFlag = true;
            StateData.OverdriveBoostEndDate = null;
        }
    }

    /// <summary>
    /// Drops listeners and the stock lookup but leaves the saved record as it is. The mine must not
    /// be ticked afterwards, as its stock would no longer grow.
    /// </summary>
    public void Dispose()
    {
        OnMineUnlocked = null;
        OnMineUpdated = null;
        OnMinePurchased = null;
        OnDriverAssigned = null;
        _stock.Clear();
        _carrier.OnCompletedAction -= OnCarrierCompletedAction;
        _carrier.Dispose();
    }

    internal void IncreaseMiningSpeedLevel()
    {
        StateData.MiningSpeedLevel += 1;
        OnMineUpdated.SafeInvoke(this);
    }

    internal void IncreaseTransportSpeedLevel()
    {
        StateData.TransportSpeedLevel += 1;
        // Mining speed and load capacity are computed on demand, but the leg time is cached and
        // has to be recomputed here.
        _carrier.UpdateTransportationTime();
        OnMineUpdated.SafeInvoke(this);
    }

    internal void IncreaseLoadCapacityLevel()
    {
        StateData.LoadCapacityLevel += 1;
        OnMineUpdated.SafeInvoke(this);
    }

    /// <summary>Moves the overdrive boost's end earlier by the skipped seconds.</summary>
    internal void SkipOverdriveBoostTime(float skipTime)
    {
        if (StateData.OverdriveBoostEndDate is { } end)
            StateData.OverdriveBoostEndDate = end.AddSeconds(-skipTime);
    }

    protected override MineConfig GetConfig(int configId, IGameConfig gameConfig)
    {
        // Reads the parameter, not _gameConfig, because that field is still unset while the base
        // constructor runs.
        var mines = gameConfig.Mines;
        for (var i = 0; i < mines.Count; i++)
        {
            if (mines[i].Id == configId)
                return mines[i];
        }

        throw new InvalidOperationException("Mine " + configId + " has no mine configuration.");
    }

    /// <summary>
    /// Combines a level with its bonuses. Building and research bonuses are added together and
    /// raise the base value, then the remaining modifiers scale that result, so a driver also
    /// multiplies what the building and research gave. Missing modifiers count as 0.
    /// </summary>
    private float Value(int level, float k1, float k2, float coefficient, SpecializationType type)
    {
        var l = (float)level;
        // For mining speed at level 10 with coefficient 1, this is 0.67 + 1.65 + 1 = 3.32. With a
        // modifier of 0.5 and building and research at 0.1 each, the result is 1.5 * (3.32 + 0.2 *
        // 3.32) = 5.976.
        var baseValue = l * k1 + l * l * k2 + coefficient;
        StateData.Modifiers!.TryGetValue(type, out var modifier);
        StateData.ResearchModifiers!.TryGetValue(type, out var research);
        var building = _userRootModel.GetMainBuildingLevelConfig().GetSpecializationValue(type);
        return (modifier + 1f) * (baseValue + (building + research) * baseValue);
    }

    /// <summary>
    /// The price grows exponentially: with a coefficient of 4, level 0 costs about 54.6 and level 1
    /// about 71.
    /// </summary>
    private float UpgradePrice(int level) => MathF.Exp(Config.UpgradeCostCoeff + level * UpgradePriceStep);

    private DriverTypeConfig? FindDriver(DriverType driverType)
    {
        if (driverType == DriverType.None)
            return null;
        var drivers = _gameConfig.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i].Id == driverType)
                return drivers[i];
        }

        return null;
    }

    /// <summary>
    /// Fills the truck when it reaches the mine, taking resources in loading order until the
    /// capacity is used up. With capacity 10 and stocks of 7.8 and 5, it loads 7 and 3, leaving 0.8
    /// and 2. Unload needs nothing from the mine.
    /// </summary>
    private void OnCarrierCompletedAction(IMineCarrierModel carrier, CarrierLoadEvent loadEvent)
    {
        if (loadEvent != CarrierLoadEvent.Upload)
            return;

        var capacity = GetLoadCapacity();
        for (var i = 0; i < _loadingOrder.Length; i++)
        {
            var type = _loadingOrder[i].ResourceType.Id;
            // Only whole units count as available, so a fraction stays in stock for a later trip.
            // The load itself can still be fractional when the capacity is.
            var amount = MathF.Truncate(GetResourceAmount(type));
            if (amount <= 0f)
                continue;

            // Once the capacity is spent, a remaining resource with stock is still recorded, with
            // a load of 0.
            var load = capacity > amount ? amount : capacity;
            carrier.LoadResource(type, load);
            RemoveResourceFromStock(type, load);
            capacity -= load;
        }
    }

    // Highest entity order first; equal orders keep configuration order.
    private static ResourceMiningSettings[] SortByOrderDescending(IReadOnlyList<ResourceMiningSettings> resources)
    {
        var sorted = new ResourceMiningSettings[resources.Count];
        for (var i = 0; i < resources.Count; i++)
        {
            var item = resources[i];
            var j = i - 1;
            // The strict comparison stops the shift at an equal order, which keeps the sort
            // stable: orders 1, 3, 3, 2 become 3, 3, 2, 1.
            while (j >= 0 && sorted[j].ResourceType.Order < item.ResourceType.Order)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = item;
        }

        return sorted;
    }
}
