using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Loading;
using Pembrix.Configs.Production;
using Pembrix.Configs.Recipes;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Production;
using static Pembrix.Desktop.DepositPreview;

namespace Pembrix.Desktop;

/// <summary>
/// The production windows' previews over stand-in services on the shipped configuration: the
/// refinery with a slot making glass, an empty slot and a locked one the dollars do not cover;
/// the recipes of that slot; and the refinery's upgrade at level 2.
/// </summary>
internal static class ProductionPreview
{
    public const string SceneName = "Production";
    public const string RecipesSceneName = "Recipes";
    public const string UpgradeSceneName = "ProductionUpgrade";

    /// <summary>
    /// Returned for any resource asked about, so it is the stock of ingredients as well as of
    /// money.
    /// </summary>
    private const float Dollars = 300f;

    public static Task<AbstractWindowParams?> PrepareProductionAsync(GameEngine engine, GameContainer root, AbstractWindow window) =>
        PrepareAsync(engine, root, window, (config, slots) => new ProductionWindow.Params(ProductionType.Refinery));

    /// <summary>
    /// Slot 0 is the one already producing glass, so the recipe window opens on a slot with a
    /// current recipe.
    /// </summary>
    public static Task<AbstractWindowParams?> PrepareRecipesAsync(GameEngine engine, GameContainer root, AbstractWindow window) =>
        PrepareAsync(engine, root, window, (config, slots) => new SelectRecipesWindow.Params(slots[0]));

    public static Task<AbstractWindowParams?> PrepareUpgradeAsync(GameEngine engine, GameContainer root, AbstractWindow window) =>
        PrepareAsync(engine, root, window, (config, slots) => new ProductionUpgradeParams(ProductionType.Refinery));

    /// <summary>
    /// The callback gets the loaded configuration and the three slots in display order; it runs
    /// last, once the window has its services.
    /// </summary>
    private static async Task<AbstractWindowParams?> PrepareAsync(GameEngine engine, GameContainer root, AbstractWindow window, Func<GameConfig, IProductionSlotModel[], AbstractWindowParams> parameters)
    {
        // This has to finish first, because the container below takes the localization system from
        // root.Core.
        await root.InitializeCore(engine, null, new[] { typeof(LocalizationsSystem) });
        var config = GameConfigLoader.Load();
        // At least three refinery slots must be configured, as indexes 0 to 2 are read without a
        // check.
        var slotConfigs = config.Production.RefinerySlotsUnlockLevels;
        var glass = Recipe(config, EntityType.Glass);
        // Keep the producing slot first, since the recipes preview picks it by index. Its progress
        // stays at 0.4.
        var slots = new[]
        {
            Slot(slotConfigs[0], glass, ProductionState.Producing, 0.4f),
            Slot(slotConfigs[1], null, ProductionState.Empty, 0f),
            Slot(slotConfigs[2], null, ProductionState.None, 0f),
        };

        var resources = new List<IResourceModel>();
        foreach (var entity in config.ResourcesTypes)
        {
            // The resources system below answers with this one list whatever group is asked for,
            // so other groups are left out here.
            if (entity.Group != EntityGroup.Refined)
            {
                continue;
            }

            var recipe = Recipe(config, entity.Id);
            var unlocked = entity.Id is EntityType.Glass or EntityType.Silicon or EntityType.Iron;
            resources.Add(Stand.In<IResourceModel>(new()
            {
                ["get_Config"] = entity,
                ["get_IsUnlocked"] = unlocked,
                ["get_IsDiscovered"] = unlocked,
                ["get_Recipe"] = Stand.In<IRecipeModel>(new()
                {
                    ["get_Config"] = recipe,
                    ["get_Ingredients"] = recipe?.Ingredients,
                    ["get_UnlockPrice"] = recipe?.UnlockPrice ?? 0f,
                }),
            }));
        }

        // Properties are keyed by their getter's name, such as get_Config, and methods by their
        // plain name.
        var resourcesSystem = Stand.In<IResourcesSystem>(new()
        {
            [nameof(IResourcesSystem.GetResourceAmount)] = Dollars,
            [nameof(IResourcesSystem.GetResourcesByGroup)] = resources,
        });
        // The answers ignore slot, recipe and level. An ingredient needs 3 against a stock of 300,
        // so ingredients never run short.
        var productionSystem = Stand.In<IProductionSystem>(new()
        {
            [nameof(IProductionSystem.GetSlots)] = slots,
            [nameof(IProductionSystem.IsProductionUnlocked)] = true,
            [nameof(IProductionSystem.GetProductionLevel)] = 1,
            [nameof(IProductionSystem.GetSkipProductionCost)] = 3,
            [nameof(IProductionSystem.GetRecipeResourceRequiredAmount)] = 3f,
            [nameof(IProductionSystem.GetRecipeProductionTime)] = 4f,
        });
        // What the window injects has to be registered before Inject is called; the last three
        // services have no prepared answers.
        var scope = new Container()
            .RegisterInstance(root.Core!.LocalizationsSystem)
            .RegisterInstance(resourcesSystem)
            .RegisterInstance(productionSystem)
            .RegisterInstance(Stand.In<IConfigsSystem>(new() { ["get_Config"] = config }))
            .RegisterInstance(Stand.In<IAudioManager>(new()))
            .RegisterInstance(Stand.In<IWindowsManager>(new()))
            .RegisterInstance(Stand.In<ISceneContextProvider>(new()));
        scope.Inject(window);
        return parameters(config, slots);
    }

    /// <summary>
    /// Returns the first recipe in configuration order that makes the resource, or null when none
    /// does; callers handle the null.
    /// </summary>
    private static RecipeConfig? Recipe(GameConfig config, EntityType type)
    {
        foreach (var recipe in config.Recipes)
        {
            if (recipe.ResourceType == type)
            {
                return recipe;
            }
        }

        return null;
    }

    /// <summary>
    /// Derives the flags from the state so they cannot disagree: None gives locked, Empty gives
    /// neither locked nor active, Producing gives both active and producing. Without a recipe the
    /// production time is 0.
    /// </summary>
    private static IProductionSlotModel Slot(ProductionSlotConfig config, RecipeConfig? recipe, ProductionState state, float progress) =>
        Stand.In<IProductionSlotModel>(new()
        {
            ["get_Config"] = config,
            ["get_Id"] = config.Id,
            ["get_UnlockPrice"] = config.UnlockCost,
            ["get_IsLocked"] = state == ProductionState.None,
            ["get_Recipe"] = recipe,
            ["get_ProductionState"] = state,
            ["get_IsRecipeProductionActive"] = state is ProductionState.Awaiting or ProductionState.Producing,
            ["get_IsProducing"] = state == ProductionState.Producing,
            ["get_ProductionTime"] = recipe?.ProductionTime ?? 0f,
            ["get_ProductionType"] = config.Type,
            [nameof(IProductionSlotModel.GetProductionProgress)] = progress,
        });
}
