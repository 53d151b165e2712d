/*
 * Wraps one saved slot record and writes changes straight into it; the recipe is looked up again
 * from the saved product on loading. The slot does not decide when to start or finish an item: the
 * root model reads its timer and CanProduce, then calls SetState and ResetTimer. BeginProduction
 * and StopProduction change the product and keep record and recipe in step.
 */
using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Recipes;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Production;

public sealed class ProductionSlotModel : StateDataModelWithConfig<ProductionSlotStateData, ProductionSlotConfig>, IProductionSlotModel
{
    /// <summary>
    /// Keeps a time of zero or less, passed to SetProductionTime, from becoming the divisor in
    /// GetProductionProgress.
    /// </summary>
    public const float MinProductionTime = 0.01f;

    private readonly ProductionRootModel _parent;
    private readonly IResourcesRootModel _resources;

    public ProductionSlotModel(ProductionSlotStateData stateData, IGameConfig gameConfig, ProductionRootModel parent, IResourcesRootModel resources)
        : base(stateData, gameConfig)
    {
        _parent = parent;
        _resources = resources;
        // A saved product without a recipe stops the loading here; let through, the slot could
        // never start another item, as CanProduce needs a recipe.
        if (stateData.ResourceInProduction != EntityType.None)
        {
            Recipe = RecipeModel.FindRecipe(gameConfig, stateData.ResourceInProduction)
                ?? throw new InvalidOperationException("No recipe produces " + stateData.ResourceInProduction + " (slot " + stateData.ConfigId + ").");
        }
    }

    public float UnlockPrice => Config.UnlockCost;

    public bool IsRecipeProductionActive => StateData.State is ProductionState.Awaiting or ProductionState.Producing;

    public int Id => Config.Id;

    public bool IsLocked => StateData.IsLocked;

    public RecipeConfig? Recipe { get; private set; }

    public float ElapsedTime => StateData.ElapsedTime;

    public ProductionState ProductionState => StateData.State;

    public EntityType ResourceInProduction => StateData.ResourceInProduction;

    public bool IsProducing => StateData.State == ProductionState.Producing;

    public float ProductionTime => StateData.ProductionTime;

    public ProductionType ProductionType => StateData.Type;

    public bool CanProduce
    {
        get
        {
            var recipe = Recipe;
            if (recipe == null)
                return false;

            var ingredients = recipe.Ingredients;
            // Nothing is reserved by this check, so two waiting slots can both answer true for the
            // same stock until one of them starts. A recipe with no ingredients passes.
            for (var i = 0; i < ingredients.Count; i++)
            {
                var ingredient = ingredients[i];
                var required = _parent.GetRequiredIngredientAmount(ingredient.Amount, StateData.Type);
                if (_resources.GetResourceAmount(ingredient.Id) < required)
                    return false;
            }

            return true;
        }
    }

    /// <summary>
    /// 5 of 20 seconds gives 0.25. The result can pass 1, because Update adds whole steps and the
    /// item is paid out only in the following call.
    /// </summary>
    public float GetProductionProgress() =>
        StateData.ResourceInProduction != EntityType.None ? StateData.ElapsedTime / StateData.ProductionTime : 0f;

    public void Update(float deltaTime) => StateData.ElapsedTime += deltaTime;

    public void Unlock() => StateData.IsLocked = false;

    public void Lock() => StateData.IsLocked = true;

    /// <summary>
    /// Any item in progress is dropped. The time per item is not touched, so the caller sets it
    /// separately.
    /// </summary>
    public void BeginProduction(IResourceModel resourceModel)
    {
        Recipe = resourceModel.Recipe?.Config;
        StateData.ResourceInProduction = resourceModel.Config.Id;
        StateData.ElapsedTime = 0f;
        StateData.State = ProductionState.Awaiting;
    }

    public void StopProduction()
    {
        StateData.ResourceInProduction = EntityType.None;
        Recipe = null;
        StateData.ElapsedTime = 0f;
        StateData.State = ProductionState.Empty;
    }

    public void SetState(ProductionState producing) => StateData.State = producing;

    public void ResetTimer() => StateData.ElapsedTime = 0f;

    public void SetProductionTime(float productionTime) => StateData.ProductionTime = MathF.Max(productionTime, MinProductionTime);

    /// <summary>
    /// Only the timer moves; the state stays as it is, and the root model's next Update sees the
    /// full time and pays the item out.
    /// </summary>
    public void Skip() => StateData.ElapsedTime = StateData.ProductionTime;

    public void Skip(float secondsToSkip)
    {
        // The skip is compared with the whole time per item, not with what is left. At 4 of 10
        // seconds, a skip of 3 gives 7, a skip of 12 gives 10 and a skip of 8 gives 12, which
        // still pays one item.
        if (StateData.ProductionTime < secondsToSkip)
            StateData.ElapsedTime = StateData.ProductionTime;
        else
            StateData.ElapsedTime += secondsToSkip;
    }

    public void Dispose()
    {
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[ProductionType: {0}, State: {1}, ProductionTime: {2}]",
            StateData.Type, StateData.State, StateData.ProductionTime);

    protected override ProductionSlotConfig GetConfig(int configId, IGameConfig gameConfig)
    {
        // The base has already stored the record, so its type is known here.
        var slots = StateData.Type == ProductionType.Refinery
            ? gameConfig.Production.RefinerySlotsUnlockLevels
            : gameConfig.Production.ComponentSlotsUnlockLevels;
        // Matched by id, not position, so a saved slot keeps its entry when the configuration is
        // reordered.
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Id == configId)
                return slots[i];
        }

        throw new InvalidOperationException("Production slot " + configId + " of " + StateData.Type + " has no slot configuration.");
    }
}
