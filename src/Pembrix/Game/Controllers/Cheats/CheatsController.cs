using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Plugins.DebugConsole;

namespace Pembrix.Game.Controllers.Cheats;

/// <summary>
/// The developer commands of the debug console. Each reaches the running game through the game
/// container, so they work wherever a game is loaded; without one they fail with a clear error.
/// </summary>
public static class CheatsController
{
    public const int MaxMainBuildingLevel = 3;

    [ConsoleCommand("add", "Adds resource")]
    public static void AddResource(EntityType type, float amount) =>
        Get<IResourcesSystem>().AddResource(type, amount, isSilent: false, isCheat: true);

    [ConsoleCommand("add.boost", "Adds boost")]
    public static void AddBoost(EntityType type, int amount) => Get<IBoostSystem>().AddBoost(type, amount, isSilent: false);

    [ConsoleCommand("add.driver.card", "Adds driver card")]
    public static void AddDriverCard(DriverType driver, int amount) => Get<IDriversSystem>().AddDriverCard(driver, amount);

    [ConsoleCommand("add.driver.all", "Adds cards for all drivers")]
    public static void AddCardsForAllDrivers(int amount) => Get<IDriversSystem>().AddCardsForAllDrivers(amount);

    [ConsoleCommand("add.all", "Adds all refined, components and ores with amount")]
    public static void AddAll(float amount)
    {
        AddAllRefined(amount);
        AddAllOres(amount);
        AddAllComponents(amount);
    }

    [ConsoleCommand("add.refined.all", "Adds all refined with amount")]
    public static void AddAllRefined(float amount) => AddGroup(EntityGroup.Refined, amount);

    [ConsoleCommand("add.ores.all", "Adds all ores with amount")]
    public static void AddAllOres(float amount) => AddGroup(EntityGroup.Ore, amount);

    [ConsoleCommand("add.components.all", "Adds all components with amount")]
    public static void AddAllComponents(float amount) => AddGroup(EntityGroup.Component, amount);

    [ConsoleCommand("cancel.tutorial", "Cancel Tutorial")]
    public static void CancelTutorial()
    {
        Get<ITutorialSystem>().CancelTutorial();
        // A tutorial cancelled before its first lesson ran still gives back what the map kept for it.
        if (Get(static game => game.DiContainer?.TryLocate<ITutorialSequencesManager>(out var manager) == true ? manager : null) is { } sequences)
        {
            sequences.ToggleAllInteractivity(true);
        }
    }

    [ConsoleCommand("unlock.researches", "Unlock all researches")]
    public static void UnlockResearches() => Get<IResearchSystem>().CheatUnlockAllResearches();

    [ConsoleCommand("ad.show.debug", "Show ad debug")]
    public static string ShowAdDebug()
    {
        const string message = "The desktop build has no ads mediation debugger";
        Log.Info("[Cheats] " + message);
        return message;
    }

    [ConsoleCommand("ad.show.interstitial", "Show interstitial video")]
    public static void ShowInterstitial()
    {
    }

    [ConsoleCommand("rank.up", "Raises rank to next level")]
    public static void RankUp()
    {
        if (!Get<ILocationsTransferSystem>().IsUserRefusedRelocation())
        {
            Get<IUserSystem>().RaiseRank();
        }
    }

    [ConsoleCommand("window.show", "Show window by Id (WindowsId)")]
    public static void ShowWindow(string windowName) => Get<IGameEventsSystem>().RequestShowWindow(ParseWindow(windowName));

    [ConsoleCommand("window.instantiate", "Instantiate and show window by Id (WindowsId) through the asset loader")]
    public static void InstantiateWindow(string windowName) => Get<IGameEventsSystem>().RequestOpenWindow(ParseWindow(windowName));

    [ConsoleCommand("enable.daily", "Enables daily rewards")]
    public static void EnableDailyRewards() => Get<IRewardsSystem>().EnableDailyRewardsFromCheats();

    [ConsoleCommand("main.building.level", "Updated main building level")]
    public static void SetMainBuildingLevel(int level) => Get<IUserSystem>().SetMainBuildingLevel(Math.Min(level, MaxMainBuildingLevel));

    [ConsoleCommand("noAds.time.left", "Remaining time without ads")]
    public static string NoAdsTimeLeft()
    {
        var message = "Remaining time without ads: " + NumberConverter.ToTimeNotation(Get<IShopSystem>().GetNoAdsRemainingTime(), showAbbreviations: true, showZero: true, showDays: true);
        Log.Info(message);
        return message;
    }

    [ConsoleCommand("ui.visibility.toggle", "Toggles the visibility of the user interface completely")]
    public static void ToggleUIVisibility(bool value) => Get<IGameEventsSystem>().ToggleUIVisibilityEvent.Publish(value);

    [ConsoleCommand("reset.game", "Reset Game")]
    public static void ResetGame()
    {
        var provider = Get<ISceneContextProvider>();
        var manager = provider.Get<GameStateManager>() ?? throw new InvalidOperationException("The scene has no game state manager.");
        manager.ResetGame();
    }

    private static void AddGroup(EntityGroup group, float amount)
    {
        var types = Get<Configs.IGameConfig>(static game => game.ConfigSystem.Config).ResourcesTypes;
        var resources = Get<IResourcesSystem>();
        for (var i = 0; i < types.Count; i++)
        {
            if (types[i].Group == group)
            {
                resources.AddResource(types[i].Id, amount, isSilent: false, isCheat: false);
            }
        }
    }

    private static WindowId ParseWindow(string windowName) =>
        ConsoleCommands.TryParseName<WindowId>(windowName, out var id)
            ? id
            : throw new ArgumentException("'" + windowName + "' is not a window name (WindowId)");

    private static T Get<T>()
        where T : class => Get(static game => game.Locate<T>());

    private static T Get<T>(Func<GameSystems, T> pick)
    {
        var game = GameContainer.I.Game ?? throw new InvalidOperationException("No game is loaded.");
        return pick(game);
    }
}
