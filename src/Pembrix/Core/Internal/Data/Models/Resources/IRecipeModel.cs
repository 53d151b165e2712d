using Pembrix.Configs.Entities;
using Pembrix.Configs.Recipes;

namespace Pembrix.Core.Internal.Data.Models.Resources;

/// <summary>The recipe that produces a resource kind.</summary>
public interface IRecipeModel
{
    /// <summary>The recipe, or null for a resource no recipe produces.</summary>
    RecipeConfig? Config { get; }

    IReadOnlyList<EntityAmountConfig> Ingredients { get; }

    /// <summary>Dollars to unlock the recipe.</summary>
    float UnlockPrice { get; }

    /// <summary>Seconds per item at speed 1.</summary>
    float ProductionTime { get; }
}
