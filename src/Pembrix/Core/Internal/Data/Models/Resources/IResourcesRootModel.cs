using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.Models.Resources;

/// <summary>The player's resources and currencies. Reads use the rounded amounts.</summary>
public interface IResourcesRootModel
{
    /// <summary>The rounded amount; 0 for None or a kind without a model.</summary>
    float GetResourceAmount(EntityType resourceType);

    void AddResource(EntityType resourceType, float delta);

    void SubtractResource(EntityType resourceType, float delta);

    /// <summary>Sets the amount; setting exactly 0 also hides the resource again.</summary>
    void SetResource(EntityType resourceType, float amount);

    void DiscoverResource(EntityType resourceType);

    /// <summary>The models whose recipe's group is <paramref name="group"/>, in order.</summary>
    IReadOnlyList<IResourceModel> GetResourcesByGroup(EntityGroup group);

    IResourceModel? GetResource(EntityType resourceType);

    void UnlockResource(IResourceModel resourceModel);

    bool HasResourceAmount(EntityType resourceType, float requiredAmount);

    IReadOnlyList<IResourceModel> Resources { get; }

    /// <summary>The discovered ore of the highest order; an error when no ore is discovered.</summary>
    IResourceModel GetTopDiscoveredOre();

    bool HasAny(EntityType entityType);
}
