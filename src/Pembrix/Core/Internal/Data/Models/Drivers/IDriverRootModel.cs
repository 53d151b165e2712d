using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Drivers;

/// <summary>The player's drivers. Operations taking a driver forward to that driver's model.</summary>
public interface IDriverRootModel
{
    float GetDriverCardAmount(DriverType driverType);

    void AddDriverCard(DriverType driverType, float delta);

    void SubtractDriverCard(DriverType driverType, float delta);

    void UnlockDriver(DriverType driverType);

    int GetDriverLevel(DriverType driverType);

    void UpgradeDriver(DriverType driverType, int cardCost, int scienceCost);

    bool GetIsDriverUnlocked(DriverType driverType);

    float GetDriverMultiplier(DriverType driverType);

    /// <summary>A new list of the drivers (all, or those the predicate accepts), in record order.</summary>
    IReadOnlyList<IDriverModel> GetDrivers(Predicate<IDriverModel>? predicate = null);

    /// <summary>The driver whose card is the given entity kind, or null.</summary>
    IDriverModel? TryGetDriver(EntityTypeConfig entityConfig);

    IDriverModel? TryGetDriver(DriverType driverType);

    void UnlockNextDriverStory(DriverType driverType, long time);

    void SetDriverUnlockedComicsCount(DriverType driverType, int value);
}
