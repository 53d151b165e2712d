/*
 * Exposes one mine's saved progress together with figures computed from it, such as speeds and
 * prices. Tick advances mining and the truck, while several of the other mutating calls raise an
 * event so that listeners can refresh. The driver and the modifiers are kept apart: AssignDriver
 * records only who works here, and the caller applies or removes the matching modifiers.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;

namespace Pembrix.Core.Internal.Data.Models.Mines;

/// <summary>One mine: levels, formulas, stock, truck, driver and overdrive boost.</summary>
public interface IMineModel : IDisposable
{
    event Action<IMineModel>? OnMineUnlocked;

    /// <summary>
    /// Raised after a level increase or ApplyModifier; RemoveModifier does not raise it.
    /// </summary>
    event Action<IMineModel>? OnMineUpdated;

    event Action<IMineModel>? OnMinePurchased;

    /// <summary>
    /// Also raised when the driver is removed, so AssignedDriver can then be null.
    /// </summary>
    event Action<IMineModel>? OnDriverAssigned;

    MineConfig Config { get; }

    IMineCarrierModel Carrier { get; }

    int Id { get; }

    bool IsPurchased { get; }

    bool IsUnlocked { get; }

    DriverTypeConfig? AssignedDriver { get; }

    /// <summary>End of the overdrive boost; an error when none is stored (check <see cref="HasOverdriveBoost"/>).</summary>
    DateTime OverdriveBoostEndDate { get; }

    /// <summary>Whole seconds left of the overdrive boost, as last set.</summary>
    int OverdriveBoostRemainedTime { get; }

    bool HasOverdriveBoost { get; }

    /// <summary>
    /// Turns true when the remaining time is set to zero or less, and stays true until
    /// ResetRemoveOverdriveBoostFlag.
    /// </summary>
    bool HasRemoveOverdriveBoostFlag { get; }

    void Tick(float deltaTime);

    void ResetRemoveOverdriveBoostFlag();

    float GetResourceAmount(EntityType resourceType);

    float GetMiningSpeed();

    float GetTransportSpeed();

    float GetLoadCapacity();

    float GetMiningSpeedUpgradeCost();

    float GetTransportSpeedUpgradeCost();

    float GetLoadCapacityUpgradeCost();

    bool HasDriver();

    bool HasDriverByType(DriverType driverType);

    int GetMiningSpeedLevel();

    int GetTransportSpeedLevel();

    int GetLoadCapacityLevel();

    float GetMineTotalCost();

    float GetResourceMiningSpeed(EntityType resourceType);

    float GetTransportationTime();

    void AddResourceToStock(EntityType resourceType, float amount);

    void RemoveResourceFromStock(EntityType resourceType, float amount);

    void ApplyModifier(SpecializationType modifierType, float modifierValue, bool fromResearch);

    void RemoveModifier(SpecializationType modifierType, float modifierValue);

    void AssignDriver(DriverType astronautTypeId);

    void Purchase();

    void Unlock();

    void RemoveDriver();

    void SetOverdriveBoostEndDate(DateTime endTime);

    void UpdateOverdriveBoostTime(int remainedTime);
}
