/*
 * Exposes the drivers' cards, levels, unlocks and stories. The state lives in the model; this
 * class adds the rules around it, such as affordable upgrades and card counts that stop at zero,
 * and raises the events. UpgradeDriver ties two stores together, checking the cards in the model
 * and the soda in the resources system before it changes either. Most other methods pass straight
 * through to the model.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Drivers;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Resources;

namespace Pembrix.Game.Internal.Systems.Drivers;

/// <summary>The drivers over the drivers section of the game state.</summary>
[Injection(true, typeof(IDriversSystem), 1000)]
public sealed class DriversSystem : GameplaySystemWithModel<IDriverRootModel>, IDriversSystem
{
    private readonly IResourcesSystem _resourcesSystem;

    public DriversSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem, IResourcesSystem resourcesSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
    }

    public event Action<DriverType, bool>? OnDriverUpgrade;

    public event Action<DriverType>? OnDriverUnlocked;

    public float GetDriverCardAmount(DriverType driverType) => Model.GetDriverCardAmount(driverType);

    public void AddDriverCard(DriverType driverType, float delta) => Model.AddDriverCard(driverType, delta);

    public void SubtractDriverCard(DriverType driverType, float delta)
    {
        var held = Model.GetDriverCardAmount(driverType);
        if (delta > held)
        {
            // Cards never go negative, as resources don't.
            delta = held > 0f ? held : 0f;
        }

        Model.SubtractDriverCard(driverType, delta);
    }

    public void UnlockDriver(DriverType driverType)
    {
        Model.UnlockDriver(driverType);
        // Raised after the model has changed, so listeners see the driver as unlocked. There is no
        // check for a driver that is already unlocked, and the event is raised then too.
        OnDriverUnlocked.SafeInvoke(driverType);
    }

    public void UnlockNextDriverStory(DriverType driverType) => Model.UnlockNextDriverStory(driverType, TimeSystem.UnixSeconds);

    public void SetDriverUnlockedComicsCount(DriverType driverType, int value) => Model.SetDriverUnlockedComicsCount(driverType, value);

    /// <summary>
    /// Looks up the price by the current level, before the level changes. Both the cards and the
    /// soda must suffice, or nothing is charged. The outcome is reported through OnDriverUpgrade,
    /// which is raised with false for a refused upgrade as well.
    /// </summary>
    public void UpgradeDriver(DriverType driverType)
    {
        var success = false;
        var entry = FindUpgradeEntry(Model.GetDriverLevel(driverType));

        // A level the table does not list is the last one: upgrades are never free.
        if (entry != null)
        {
            var requirements = entry.astronautLevelRequirements;
            if (Model.GetDriverCardAmount(driverType) >= requirements.requiredCards
                && _resourcesSystem.HasResourceAmount(EntityType.Soda, requirements.requiredSciencePoints))
            {
                Model.UpgradeDriver(driverType, requirements.requiredCards, requirements.requiredSciencePoints);
                // The soda is taken from the resources system here, and the model receives the
                // same amount above, so a change to the price must reach both calls.
                _resourcesSystem.SubtractResource(EntityType.Soda, requirements.requiredSciencePoints);
                success = true;
            }
        }

        OnDriverUpgrade.SafeInvoke(driverType, success);
    }

    public bool IsDriverUnlocked(DriverType driverType) => Model.GetIsDriverUnlocked(driverType);

    public int GetDriverLevel(DriverType driverType) => Model.GetDriverLevel(driverType);

    public float GetDriverMultiplier(DriverType driverType) => Model.GetDriverMultiplier(driverType);

    /// <summary>
    /// Starts at the driver's relic cost and adds a step for each card held: 2 for each of the
    /// first ten, 3 for each of the next ten, and so on. With a cost of 100 and 12 cards, the
    /// result is 100 + 20 + 6 = 126. A fraction of a card is cut off, and an unknown driver throws.
    /// </summary>
    public float CalculateCardPrice(DriverType driverType)
    {
        var driver = Require(driverType);
        var cards = (int)driver.Amount;
        var price = (float)driver.Config.RelicsCost;
        for (var i = 0; i < cards; i++)
        {
            // The integer division makes the step rise once per ten cards: i = 9 gives 2, i = 10
            // gives 3.
            price += i / 10 + 2;
        }

        return price;
    }

    public IReadOnlyList<IDriverModel> GetDrivers(Predicate<IDriverModel>? predicate = null) => Model.GetDrivers(predicate);

    public IDriverModel? TryGetDriver(EntityTypeConfig entityConfig) => Model.TryGetDriver(entityConfig);

    public bool TryGetDriver(DriverType driverType, out IDriverModel? driverModel)
    {
        driverModel = Model.TryGetDriver(driverType);
        // The out value is null exactly when the result is false.
        return driverModel != null;
    }

    public void AddCardsForAllDrivers(float number)
    {
        var drivers = Model.GetDrivers();
        for (var i = 0; i < drivers.Count; i++)
        {
            var driver = drivers[i];
            if (!driver.IsUnlock)
            {
                // Unlocks on the driver model directly, so OnDriverUnlocked is not raised here as
                // it is by UnlockDriver.
                driver.Unlock();
                if (ApplicationConstants.IsKoviraPlatform)
                {
                    // Applied just to drivers unlocked in this pass, so the story count of those
                    // already unlocked is not reset to 1.
                    driver.SetUnlockedComicsCount(1);
                }
            }

            // Reached by locked and unlocked drivers alike, so a newly unlocked one gets the same
            // number of cards.
            driver.Add(number);
        }
    }

    protected override void OnDisposed()
    {
        OnDriverUpgrade = null;
        OnDriverUnlocked = null;
        base.OnDisposed();
    }

    private AstronautUpgradeEntry? FindUpgradeEntry(int level) => Config.DriverUpgradeConfig?.FindEntry(level);

    /// <summary>
    /// For callers that cannot go on without the driver: absence becomes an exception here, where
    /// TryGetDriver reports it as null or false.
    /// </summary>
    private IDriverModel Require(DriverType driverType) =>
        Model.TryGetDriver(driverType) ?? throw new KeyNotFoundException("No driver " + driverType + ".");
}
