using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Drivers;

namespace Pembrix.Game.Internal.Systems.Drivers;

/// <summary>The drivers: unlocking, cards, upgrades and story counters. A driver without a model is an error.</summary>
public interface IDriversSystem
{
    /// <summary>(driver, success) after every upgrade attempt.</summary>
    event Action<DriverType, bool>? OnDriverUpgrade;

    event Action<DriverType>? OnDriverUnlocked;

    float GetDriverCardAmount(DriverType driverType);

    void AddDriverCard(DriverType driverType, float delta);

    /// <summary>Takes cards away, never below 0.</summary>
    void SubtractDriverCard(DriverType driverType, float delta);

    void UnlockDriver(DriverType driverType);

    void UnlockNextDriverStory(DriverType driverType);

    void SetDriverUnlockedComicsCount(DriverType driverType, int value);

    /// <summary>Spends cards and Soda for the next level; refused at a level the upgrade table does not list.</summary>
    void UpgradeDriver(DriverType driverType);

    bool IsDriverUnlocked(DriverType driverType);

    int GetDriverLevel(DriverType driverType);

    float GetDriverMultiplier(DriverType driverType);

    /// <summary>The price of one card: RelicsCost plus, per card held, 2 for the first ten, 3 for the next ten, and so on.</summary>
    float CalculateCardPrice(DriverType driverType);

    IReadOnlyList<IDriverModel> GetDrivers(Predicate<IDriverModel>? predicate = null);

    IDriverModel? TryGetDriver(EntityTypeConfig entityConfig);

    bool TryGetDriver(DriverType driverType, out IDriverModel? driverModel);

    /// <summary>Cheat: unlocks every driver without events and gives each the cards.</summary>
    void AddCardsForAllDrivers(float number);
}
