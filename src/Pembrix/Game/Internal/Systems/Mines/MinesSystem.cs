/*
 * Carries the player's actions on mines to the root model, which holds the mines, and tells
 * listeners what changed. Each frame OnTick passes the elapsed time and the current UTC time to
 * the model, and when a mine's carrier reports an unload, the handler attached here adds its cargo
 * to the resources system. That handler is attached in OnInitialized, swapped around a reset and
 * detached in OnDisposed, so it has to follow the model's current carriers. Changes are made in
 * the model before their event is raised, so a listener that reads the mine sees the new state.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Randomness;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Internal.Systems.Mines;

/// <summary>The mines over the mines section of the game state.</summary>
[Injection(true, typeof(IMinesSystem), 149)]
public sealed class MinesSystem : GameplaySystemWithModel<IMinesRootModel>, IMinesSystem
{
    /// <summary>
    /// Passed both when the boost is applied and when it is removed, for mining speed, transport
    /// speed and load capacity, so the two sides name the same amount.
    /// </summary>
    private const float OverdriveModifier = 10f;

    private readonly IResourcesSystem _resourcesSystem;
    private readonly ITickSystem _tickSystem;
    private readonly IDriversSystem _driversSystem;
    private readonly EngineRandom _random;
    /// <summary>
    /// One delegate kept for the system's whole life: attaching and detaching use the same instance
    /// for every carrier, and no new one is allocated per mine.
    /// </summary>
    private readonly Action<IMineCarrierModel, CarrierLoadEvent> _unloadHandler;
    /// <summary>
    /// Scratch list of GetAnyPurchasedMine, reused to avoid an allocation per call. It is empty
    /// between calls, so it keeps no mine referenced after a reset.
    /// </summary>
    private readonly List<IMineModel> _purchased = new();

    public MinesSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IResourcesSystem resourcesSystem,
        IDriversSystem driversSystem,
        ITickSystem tickSystem,
        // A seed source, not a service: without one the mines roll a fresh random.
        EngineRandom? random = null)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _driversSystem = driversSystem ?? throw new ArgumentNullException(nameof(driversSystem));
        _random = random ?? new EngineRandom();
        _unloadHandler = OnCarrierCompletedAction;
        // Ticks are subscribed on construction, not in OnInitialized; OnDisposed takes the
        // subscription back.
        _tickSystem.Subscribe(this);
    }

    public event Action<IMineModel>? OnMineUpdated;

    public event Action<IMineModel>? OnMinePurchased;

    public event Action<IMineModel>? OnMineUnlocked;

    public event Action<IMineModel?>? OnDriverAssigned;

    public event Action? OnResetMines;

    public event Action<IMineModel>? MiningSpeedLevelIncreased;

    public event Action<IMineModel>? TransportSpeedLevelIncreased;

    public event Action<IMineModel>? LoadCapacityLevelIncreased;

    public override void OnTick(float deltaTime) => Model.OnTick(deltaTime, TimeSystem.UtcNow);

    public IReadOnlyList<IMineModel> GetMines() => Model.GetMines();

    public IMineModel GetMine(int configId) => Model.GetMine(configId);

    /// <summary>
    /// Collects the bought mines first and then draws an index, so each has the same chance
    /// wherever it stands in the full list. With three bought mines the draw is Range(0, 3), whose
    /// upper bound must be exclusive for the index to stay within 0 to 2.
    /// </summary>
    public IMineModel? GetAnyPurchasedMine()
    {
        _purchased.Clear();
        var mines = Model.GetMines();
        for (var i = 0; i < mines.Count; i++)
        {
            if (mines[i].IsPurchased)
            {
                _purchased.Add(mines[i]);
            }
        }

        if (_purchased.Count == 0)
        {
            return null;
        }

        var picked = _purchased[_random.Range(0, _purchased.Count)];
        _purchased.Clear();
        return picked;
    }

    public EntityTypeConfig? GetMostExpensiveResourceConfigInMine(IMineModel mineModel)
    {
        ArgumentNullException.ThrowIfNull(mineModel);
        EntityTypeConfig? best = null;
        // Starting below every finite price lets a resource that sells for 0 still win over
        // nothing. The strict comparison below keeps the earlier of equal prices: with 5, 8, 8 the
        // second entry is returned.
        var bestPrice = float.NegativeInfinity;
        var resources = mineModel.Config.Resources;
        for (var i = 0; i < resources.Count; i++)
        {
            var config = resources[i].ResourceType;
            if (config.SellPrice > bestPrice)
            {
                best = config;
                bestPrice = config.SellPrice;
            }
        }

        return best;
    }

    public void ResetMines()
    {
        // The order matters: the handlers come off the carriers present before the reset and go
        // onto those present after it. This holds whether the model replaces its carriers or keeps
        // them; without the detach, a kept carrier would have its cargo counted twice.
        DetachUnloadHandlers();
        Model.ResetMines(TimeSystem.UtcNow);
        AttachUnloadHandlers();
        OnResetMines?.Invoke();
    }

    /// <summary>
    /// Raises the general update first and the event for this one level second, as the two methods
    /// below do. Nothing is charged here, so a caller must have taken the payment already.
    /// </summary>
    public void IncreaseMiningSpeedLevel(IMineModel mineModel)
    {
        Model.IncreaseMiningSpeedLevel(mineModel);
        OnMineUpdated.SafeInvoke(mineModel);
        MiningSpeedLevelIncreased.SafeInvoke(mineModel);
    }

    public void IncreaseTransportSpeedLevel(IMineModel mineModel)
    {
        Model.IncreaseTransportSpeedLevel(mineModel);
        OnMineUpdated.SafeInvoke(mineModel);
        TransportSpeedLevelIncreased.SafeInvoke(mineModel);
    }

    public void IncreaseLoadCapacityLevel(IMineModel mineModel)
    {
        Model.IncreaseLoadCapacityLevel(mineModel);
        OnMineUpdated.SafeInvoke(mineModel);
        LoadCapacityLevelIncreased.SafeInvoke(mineModel);
    }

    public void ApplyModifier(IMineModel mineModel, SpecializationType type, float modifierValue, bool fromResearch)
    {
        Model.ApplyModifier(mineModel, type, modifierValue, fromResearch);
        OnMineUpdated.SafeInvoke(mineModel);
    }

    public void RemoveModifier(IMineModel mineModel, SpecializationType type, float modifierValue)
    {
        Model.RemoveModifier(mineModel, type, modifierValue);
        OnMineUpdated.SafeInvoke(mineModel);
    }

    /// <summary>
    /// Returns false, with nothing spent and no event raised, when the mine is already bought or
    /// the dollars don't cover its cost.
    /// </summary>
    public bool TryPurchaseMine(IMineModel mineModel)
    {
        ArgumentNullException.ThrowIfNull(mineModel);
        if (mineModel.IsPurchased || !CanPurchase(mineModel))
        {
            return false;
        }

        _resourcesSystem.SubtractResource(EntityType.Dollar, mineModel.Config.CreationCost);
        Model.PurchaseMine(mineModel);
        var resources = mineModel.Config.Resources;
        // The mine's resources are discovered before the event goes out, so a listener to the
        // purchase already finds them known.
        for (var i = 0; i < resources.Count; i++)
        {
            _resourcesSystem.DiscoverResource(resources[i].ResourceType.Id);
        }

        OnMinePurchased.SafeInvoke(mineModel);
        return true;
    }

    /// <summary>
    /// Frees the first driver, telling the model which driver takes its place, or failing that
    /// frees only the second one from its old mine. When neither is found the model is left alone.
    /// OnDriverAssigned is raised with null in all three cases.
    /// </summary>
    public void RemoveDriver(DriverType driverToRemove, DriverType assignedDriver)
    {
        if (_driversSystem.TryGetDriver(driverToRemove, out var driver) && driver != null)
        {
            Model.RemoveDriver(driver, assignedDriver);
        }
        else if (assignedDriver != DriverType.None && _driversSystem.TryGetDriver(assignedDriver, out var moved) && moved != null)
        {
            // Nothing to free of the first kind (None): only the moved driver's old mine.
            Model.RemoveDriver(moved, DriverType.None);
        }

        OnDriverAssigned.SafeInvoke(null);
    }

    /// <summary>
    /// Putting driver B on a mine that has A calls RemoveDriver(A, B); on a mine without a driver
    /// it calls RemoveDriver(B, None), which takes B off any mine it was on. Removal has to come
    /// before the assignment, or it would undo it. Listeners therefore hear OnDriverAssigned twice:
    /// null first, then the mine.
    /// </summary>
    public void AssignDriver(IMineModel mineModel, DriverType driverType)
    {
        ArgumentNullException.ThrowIfNull(mineModel);
        var current = mineModel.AssignedDriver;
        if (current != null)
        {
            RemoveDriver(current.Id, driverType);
        }
        else
        {
            RemoveDriver(driverType, DriverType.None);
        }

        if (!_driversSystem.TryGetDriver(driverType, out var driver) || driver == null)
        {
            throw new KeyNotFoundException("No driver " + driverType + ".");
        }

        Model.AssignDriver(mineModel, driver);
        OnDriverAssigned.SafeInvoke(mineModel);
    }

    public void TryUnlockMine(MineConfig mineConfig)
    {
        ArgumentNullException.ThrowIfNull(mineConfig);
        var mine = Model.GetMine(mineConfig.Id);
        Model.UnlockMine(mine);
        OnMineUnlocked.SafeInvoke(mine);
    }

    /// <summary>
    /// Compares dollars only; whether the mine is already bought is checked by TryPurchaseMine. An
    /// exact match is enough: 500 dollars buy a mine that costs 500.
    /// </summary>
    public bool CanPurchase(IMineModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return _resourcesSystem.GetResourceAmount(EntityType.Dollar) >= model.Config.CreationCost;
    }

    /// <summary>
    /// Returns the first match in the model's order. A mine without a driver is passed over before
    /// its driver type is asked for.
    /// </summary>
    public bool TryGetAssignedMine(DriverType driverType, out IMineModel? mineModel)
    {
        var mines = Model.GetMines();
        for (var i = 0; i < mines.Count; i++)
        {
            if (mines[i].HasDriver() && mines[i].HasDriverByType(driverType))
            {
                mineModel = mines[i];
                return true;
            }
        }

        mineModel = null;
        return false;
    }

    public bool HasAssignedDriver(DriverType driverType) => TryGetAssignedMine(driverType, out _);

    /// <summary>
    /// Each of the three modifiers raises OnMineUpdated, and all three events go out before the end
    /// time is stored in the model.
    /// </summary>
    public void ApplyOverdriveBoost(IMineModel mineModel, int boostDuration)
    {
        ArgumentNullException.ThrowIfNull(mineModel);
        ApplyModifier(mineModel, SpecializationType.MiningSpeed, OverdriveModifier, false);
        ApplyModifier(mineModel, SpecializationType.TransportationSpeed, OverdriveModifier, false);
        ApplyModifier(mineModel, SpecializationType.LoadCapacity, OverdriveModifier, false);
        var now = TimeSystem.UtcNow;
        var end = now.AddSeconds(boostDuration);
        Model.ApplyOverdriveBoost(mineModel, end);
        // Both ends come from the same clock reading, so a boost of 30 seconds shows exactly 30.
        // Reading the clock again here could give 29.99, which the cast would cut to 29.
        mineModel.UpdateOverdriveBoostTime((int)(end - now).TotalSeconds);
    }

    /// <summary>
    /// Takes back the three modifiers that ApplyOverdriveBoost added, raising OnMineUpdated after
    /// each. A modifier added there needs its counterpart here.
    /// </summary>
    public void RemoveOverdriveBoost(IMineModel mineModel)
    {
        ArgumentNullException.ThrowIfNull(mineModel);
        RemoveModifier(mineModel, SpecializationType.MiningSpeed, OverdriveModifier);
        RemoveModifier(mineModel, SpecializationType.TransportationSpeed, OverdriveModifier);
        RemoveModifier(mineModel, SpecializationType.LoadCapacity, OverdriveModifier);
    }

    public void SkipTimeForOverdriveBoostedMines(float skipTime) => Model.SkipTimeForOverdriveBoostedMines(skipTime);

    protected override void OnInitialized()
    {
        // The model must be set by now, since its mines are read to reach their carriers.
        AttachUnloadHandlers();
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        _tickSystem.Unsubscribe(this);
        // Disposal can come before a model was set; then there are no carriers to detach from.
        if (Model != null)
        {
            DetachUnloadHandlers();
        }

        // Dropping the listeners keeps this system from holding them in memory after disposal.
        OnMineUpdated = null;
        OnMinePurchased = null;
        OnMineUnlocked = null;
        OnDriverAssigned = null;
        OnResetMines = null;
        MiningSpeedLevelIncreased = null;
        TransportSpeedLevelIncreased = null;
        LoadCapacityLevelIncreased = null;
        base.OnDisposed();
    }

    /// <summary>
    /// Run this once per set of carriers. Attached twice, the handler would add an unload of 5 to
    /// the resources as 10.
    /// </summary>
    private void AttachUnloadHandlers()
    {
        var mines = Model.GetMines();
        for (var i = 0; i < mines.Count; i++)
        {
            mines[i].Carrier.OnCompletedAction += _unloadHandler;
        }
    }

    private void DetachUnloadHandlers()
    {
        var mines = Model.GetMines();
        for (var i = 0; i < mines.Count; i++)
        {
            mines[i].Carrier.OnCompletedAction -= _unloadHandler;
        }
    }

    /// <summary>
    /// Credits the cargo to the player's resources when a carrier unloads; its other load events
    /// change nothing here. The amounts are read from the carrier during the event, so they must
    /// still be in place when it is raised.
    /// </summary>
    private void OnCarrierCompletedAction(IMineCarrierModel carrier, CarrierLoadEvent loadEvent)
    {
        if (loadEvent != CarrierLoadEvent.Unload)
        {
            return;
        }

        var cargo = carrier.UploadedResources;
        if (cargo is Dictionary<EntityType, float> dictionary)
        {
            // The concrete dictionary enumerates without allocating.
            foreach (var pair in dictionary)
            {
                _resourcesSystem.AddResource(pair.Key, pair.Value);
            }

            return;
        }

        // Any other kind of collection gives the same result through its interface.
        foreach (var pair in cargo)
        {
            _resourcesSystem.AddResource(pair.Key, pair.Value);
        }
    }
}
