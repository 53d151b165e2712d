using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Ticks;

namespace Pembrix.Game.Internal.Systems.Mines;

/// <summary>
/// The player's mines: buying, unlocking, upgrade levels (the caller pays for those), drivers,
/// modifiers, the overdrive boost, and every frame's mining and truck deliveries.
/// </summary>
public interface IMinesSystem : ITickable
{
    event Action<IMineModel>? OnMineUpdated;

    event Action<IMineModel>? OnMinePurchased;

    event Action<IMineModel>? OnMineUnlocked;

    /// <summary>The mine a driver was put on, or null after drivers were taken off.</summary>
    event Action<IMineModel?>? OnDriverAssigned;

    event Action? OnResetMines;

    event Action<IMineModel>? MiningSpeedLevelIncreased;

    event Action<IMineModel>? TransportSpeedLevelIncreased;

    event Action<IMineModel>? LoadCapacityLevelIncreased;

    IReadOnlyList<IMineModel> GetMines();

    IMineModel GetMine(int configId);

    /// <summary>A bought mine picked uniformly at random; null when none is bought.</summary>
    IMineModel? GetAnyPurchasedMine();

    /// <summary>The mined resource with the highest sell price (the first of equal ones); null when the mine mines nothing.</summary>
    EntityTypeConfig? GetMostExpensiveResourceConfigInMine(IMineModel mineModel);

    void ResetMines();

    void IncreaseMiningSpeedLevel(IMineModel mineModel);

    void IncreaseTransportSpeedLevel(IMineModel mineModel);

    void IncreaseLoadCapacityLevel(IMineModel mineModel);

    void ApplyModifier(IMineModel mineModel, SpecializationType type, float modifierValue, bool fromResearch);

    void RemoveModifier(IMineModel mineModel, SpecializationType type, float modifierValue);

    bool TryPurchaseMine(IMineModel mineModel);

    void RemoveDriver(DriverType driverToRemove, DriverType assignedDriver);

    void AssignDriver(IMineModel mineModel, DriverType driverType);

    void TryUnlockMine(MineConfig mineConfig);

    bool CanPurchase(IMineModel model);

    bool TryGetAssignedMine(DriverType driverType, out IMineModel? mineModel);

    bool HasAssignedDriver(DriverType driverType);

    void ApplyOverdriveBoost(IMineModel mineModel, int boostDuration);

    void RemoveOverdriveBoost(IMineModel mineModel);

    void SkipTimeForOverdriveBoostedMines(float skipTime);
}
