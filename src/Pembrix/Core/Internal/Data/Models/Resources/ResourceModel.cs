/*
 * Holds the amount and the discovered and unlocked flags of one kind, all kept in its
 * ResourceStateData. The stored amount keeps its fraction while Amount shows it rounded, so checks
 * and displays see whole numbers. Add also discovers the resource, whereas Set and Reduce leave
 * both flags alone.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Resources;

/// <summary>One consumable kind held by the player.</summary>
public sealed class ResourceModel : StateDataModelWithConfig<ResourceStateData, EntityTypeConfig>, IResourceModel
{
    public ResourceModel(ResourceStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
        // Recipe exists for every kind marked as a resource, but its Config is still null when no
        // recipe makes that kind.
        if (Config.IsResource)
            Recipe = new RecipeModel(stateData, gameConfig);
    }

    /// <summary>
    /// Rounds on reading only, so small additions build up: 2.5 reads as 2 and 3.5 as 4.
    /// </summary>
    public float Amount => RoundAmount(StateData.Amount);

    public bool HasRecipe => Config.IsResource;

    public bool IsCurrency => Config.Group == EntityGroup.Currency;

    public IRecipeModel? Recipe { get; }

    public bool IsDiscovered => StateData.IsDiscovered;

    public bool IsUnlocked => StateData.IsUnlocked;

    /// <summary>Rounds a stored amount to a whole number, halves to the even neighbour.</summary>
    public static float RoundAmount(float amount) => (float)Math.Round((double)amount, MidpointRounding.ToEven);

    public void Add(float delta)
    {
        if (!StateData.IsDiscovered)
            Discover();
        StateData.Amount += delta;
    }

    /// <summary>
    /// The floor matters because of rounding: a stored 2.6 reads as 3, and taking 3 would otherwise
    /// leave about -0.4.
    /// </summary>
    public void Reduce(float delta) => StateData.Amount = MathF.Max(StateData.Amount - delta, 0f);

    public void Set(float amount) => StateData.Amount = amount;

    public void Unlock() => StateData.IsUnlocked = true;

    public void Discover() => StateData.IsDiscovered = true;

    public void CancelDiscoveredState() => StateData.IsDiscovered = false;

    public void Dispose()
    {
    }

    /// <summary>
    /// A record whose kind is not configured is an error here, not skipped.
    /// </summary>
    protected override EntityTypeConfig GetConfig(int configId, IGameConfig gameConfig)
    {
        var kinds = gameConfig.ResourcesTypes;
        for (var i = 0; i < kinds.Count; i++)
        {
            if ((int)kinds[i].Id == configId)
                return kinds[i];
        }

        throw new InvalidOperationException("Resource kind " + (EntityType)configId + " has no entity configuration.");
    }
}
