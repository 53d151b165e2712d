using Pembrix.Configs.Drivers;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Drivers;

namespace Pembrix.Core.Internal.Data.Models.Mines;

/// <summary>The mines of the location map with their trucks, drivers and boosts.</summary>
public interface IMinesRootModel
{
    /// <summary>The mine of that id; an unknown id is an error.</summary>
    IMineModel GetMine(int configId);

    IMineModel? GetMine(Predicate<IMineModel> predicate);

    IReadOnlyList<IMineModel> GetMines();

    /// <summary>Replaces every mine with a fresh set (a move to a new location).</summary>
    void ResetMines(DateTime time);

    void IncreaseMiningSpeedLevel(IMineModel mineModel);

    void IncreaseTransportSpeedLevel(IMineModel mineModel);

    void IncreaseLoadCapacityLevel(IMineModel mineModel);

    void ApplyOverdriveBoost(IMineModel mineModel, DateTime endTime);

    void ApplyModifier(IMineModel mineModel, SpecializationType type, float value, bool fromResearch);

    void RemoveModifier(IMineModel mineModel, SpecializationType type, float value);

    void PurchaseMine(IMineModel mineModel);

    /// <summary>Adds the driver's multiplier for each of its specialisations, then assigns it.</summary>
    void AssignDriver(IMineModel mineModel, IDriverModel driverToAssign);

    /// <summary>
    /// Frees the mine of <paramref name="driverToRemove"/>, and the mine of a driver of type
    /// <paramref name="assignedDriver"/> that is being moved elsewhere; both lose their driver's modifiers.
    /// </summary>
    void RemoveDriver(IDriverModel driverToRemove, DriverType assignedDriver);

    void UnlockMine(IMineModel mineModel);

    /// <summary>The per-frame step: purchased mines mine and drive, overdrive boosts count down.</summary>
    void OnTick(float deltaTime, DateTime now);

    void SkipTimeForOverdriveBoostedMines(float skipTime);
}
