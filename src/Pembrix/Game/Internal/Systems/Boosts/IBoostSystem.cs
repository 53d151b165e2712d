using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Ticks;

namespace Pembrix.Game.Internal.Systems.Boosts;

/// <summary>The eight boosts: stock, activation from stock or bought on the spot, effects and timed ends.</summary>
public interface IBoostSystem : ITickable
{
    event Action<IMineModel>? OnOverdriveApplied;

    event Action? OnBoostBought;

    event Action<EntityType>? OnBoostActivated;

    /// <summary>Every frame while a timed boost runs.</summary>
    event Action<IBoostModel>? OnBoostActive;

    event Action<IBoostModel, float>? OnBoostChanged;

    /// <summary>(seconds skipped, isOffline).</summary>
    event Action<int, bool>? OnTimeBenderActivated;

    event Action<bool>? OnMaxAllowedIdleTime;

    event Action? OnMaxAllowedIdleTimeChange;

    /// <summary>True while the player is choosing a mine for the overdrive.</summary>
    bool MineSelectionState { get; }

    int BoostsCount { get; }

    /// <summary>Hours a time bender skips; 0 for other kinds.</summary>
    int GetSkipTimeData(EntityType boostType);

    float GetBoostAmount(EntityType boostType);

    EntityAmountConfig? GetBoostAmountConfig(EntityType boostType);

    EntityTypeConfig? GetBoostEntityConfig(EntityType boostType);

    void AddBoost(EntityType boostType, float delta, bool isSilent = false);

    void SubtractBoost(EntityType boostType, float delta, bool isSilent = false);

    void SetBoost(EntityType boostType, float amount, bool isSilent = false);

    void SetActivateBoostState(EntityType boostType, bool state);

    /// <summary>Activates from stock, or buys one on the spot; false, charging nothing, when running or unaffordable.</summary>
    bool TryActivateBoost(EntityType boostType);

    void ApplyOverdriveBoost(IMineModel mineModel);

    /// <param name="hasAmount">False when the boost was just bought rather than taken from stock.</param>
    void ActivateBoost(EntityType boostType, bool hasAmount);

    void RemoveOverdriveSelection(bool needCloseWindow);

    bool CheckIfBoostActive(EntityType boostType);

    IBoostModel GetBoostModel(EntityType boostType);

    IBoostRootModel GetBoostRootModel();

    bool TryPrepareDepositSelectForOverdriveBoost();

    bool IsMineBoosted(int mineId);
}
