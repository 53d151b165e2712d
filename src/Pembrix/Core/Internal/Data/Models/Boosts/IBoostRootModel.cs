/*
 * Gives access to the boosts by kind, so callers need not hold an IBoostModel. In BoostRootModel a
 * kind without a model throws KeyNotFoundException, except that the three GetBoost getters for
 * amount, price and entity answer None with 0 or null.
 */
using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Boosts;

/// <summary>The player's boosts, one record per boost kind.</summary>
public interface IBoostRootModel
{
    int BoostsCount { get; }

    IBoostModel GetBoostModel(EntityType boostType);

    IReadOnlyList<IBoostModel> AllBoostModels { get; }

    float GetBoostAmount(EntityType boostType);

    EntityAmountConfig? GetBoostAmountConfig(EntityType boostType);

    EntityTypeConfig? GetBoostEntityConfig(EntityType boostType);

    void AddBoost(EntityType boostType, float delta);

    void SubtractBoost(EntityType boostType, float delta);

    void SetBoost(EntityType boostType, float amount);

    void ActivateBoost(EntityType boostType, bool state);

    void SetEndTime(EntityType boostType, DateTime time);

    bool IsActive(EntityType boostType);

    void Update(EntityType boostType, DateTime time);

    void AssignMine(EntityType boostType, int mineId);

    void ClearMines(EntityType boostType);
}
