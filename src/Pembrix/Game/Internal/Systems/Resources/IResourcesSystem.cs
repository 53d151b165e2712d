using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;

namespace Pembrix.Game.Internal.Systems.Resources;

/// <summary>
/// The one way resource and currency amounts are read and changed. Reads and checks use the
/// amount rounded half-to-even; a subtraction never goes below 0.
/// </summary>
public interface IResourcesSystem
{
    /// <summary>(resource, signed delta, isCheat) after every change that is not silent.</summary>
    event Action<IResourceModel, float, bool>? OnResourcesChanged;

    float GetResourceAmount(EntityType resourceType);

    void AddResource(EntityType resourceType, float delta, bool isSilent = false, bool isCheat = false);

    void AddResource(EntityAmountConfig amount, bool isSilent = false, bool isCheat = false);

    void SubtractResource(EntityType resourceType, float delta, bool isSilent = false, bool isCheat = false);

    /// <summary>Sets the amount; the event's delta is the new amount.</summary>
    void SetResource(EntityType resourceType, float amount, bool isSilent = false, bool isCheat = false);

    /// <summary>Raises the change event with delta 0 so listeners re-read an amount changed silently.</summary>
    void UpdateResourcesStateAfterIdleCalculation(EntityType resourceType);

    void ResetToDefaults(EntityType resourceType, bool isSilent = false);

    IReadOnlyList<IResourceModel> GetResourcesByGroup(EntityGroup group);

    IResourceModel? GetResource(EntityType resourceType);

    EntityTypeConfig? GetResourceConfig(EntityType resourceType);

    /// <summary>Pays the recipe's price in dollars and unlocks it; false, changing nothing, when short.</summary>
    bool TryUnlockRecipe(IResourceModel resourceModel);

    event Action<IResourceModel>? OnResourceUnlocked;

    bool HasResourceAmount(EntityType entityType, float skipCost);

    bool HasResourceAmount(EntityAmountConfig resourceAmount);

    void DiscoverResource(EntityType resourceType);

    bool HasAny(EntityType entityType);
}
