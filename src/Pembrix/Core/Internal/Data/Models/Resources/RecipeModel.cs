/*
 * Finds the recipe that makes a resource and exposes its ingredients, price and time. It works on
 * the same record as the product's ResourceModel, whose ConfigId doubles as the EntityType to look
 * up. Config may be null, and the other properties then throw, so callers check Config first.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Recipes;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Resources;

/// <summary>The recipe of a produced kind, over the product's resource record.</summary>
public sealed class RecipeModel : StateDataModelWithConfig<ResourceStateData, RecipeConfig?>, IRecipeModel
{
    public RecipeModel(ResourceStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
    }

    public IReadOnlyList<EntityAmountConfig> Ingredients => RequireConfig().Ingredients;

    public float UnlockPrice => RequireConfig().UnlockPrice;

    public float ProductionTime => RequireConfig().ProductionTime;

    /// <summary>
    /// Null is a valid result here, unlike in ResourceModel, because a resource need not have a
    /// recipe.
    /// </summary>
    protected override RecipeConfig? GetConfig(int configId, IGameConfig gameConfig) => FindRecipe(gameConfig, (EntityType)configId);

    /// <summary>The first recipe of the configuration that produces the kind, or null.</summary>
    internal static RecipeConfig? FindRecipe(IGameConfig gameConfig, EntityType kind)
    {
        var recipes = gameConfig.Recipes;
        for (var i = 0; i < recipes.Count; i++)
        {
            if (recipes[i].ResourceType == kind)
                return recipes[i];
        }

        return null;
    }

    /// <summary>
    /// Turns a missing recipe into an error that names the kind.
    /// </summary>
    private RecipeConfig RequireConfig() =>
        Config ?? throw new InvalidOperationException("No recipe produces " + (EntityType)ConfigId + ".");
}
