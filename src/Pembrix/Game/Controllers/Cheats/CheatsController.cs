/*
 * Maps debug console commands to calls on the systems of the running game. Commands that need a
 * system go through the private Get helpers, which read the current game from the root at the time
 * of the call and keep no system between calls. The group commands share AddGroup, which picks
 * resource types from the config, and the window commands share ParseWindow, which turns typed
 * text into an id. Failures surface as exceptions thrown out of the command method.
 */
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
/// The developer commands of the debug console. Each reaches the running game through the root
/// it is given, so they work wherever a game is loaded; without one they fail with a clear error.
/// </summary>
public sealed class CheatsController
{
    /// <summary>
    /// The upper limit that SetMainBuildingLevel applies to the typed level.
    /// </summary>
    public const int MaxMainBuildingLevel = 3;

    private readonly GameContainer _root;

    /// <summary>
    /// A missing root fails here, at construction, and not later when a command is typed. The root
    /// may still have no game at this point.
    /// </summary>
    public CheatsController(GameContainer root) => _root = root ?? throw new ArgumentNullException(nameof(root));

    [ConsoleCommand("add", "Adds resource")]
    public void AddResource(EntityType type, float amount) =>
        Get<IResourcesSystem>().AddResource(type, amount, isSilent: false, isCheat: true);

    [ConsoleCommand("add.boost", "Adds boost")]
    public void AddBoost(EntityType type, int amount) => Get<IBoostSystem>().AddBoost(type, amount, isSilent: false);

    [ConsoleCommand("add.driver.card", "Adds driver card")]
    public void AddDriverCard(DriverType driver, int amount) => Get<IDriversSystem>().AddDriverCard(driver, amount);

    [ConsoleCommand("add.driver.all", "Adds cards for all drivers")]
    public void AddCardsForAllDrivers(int amount) => Get<IDriversSystem>().AddCardsForAllDrivers(amount);

    /// <summary>
    /// Runs the three group commands in turn with the same amount, so 5 adds 5 of each type in
    /// those groups, not 5 shared between them. Types of other groups are left alone.
    /// </summary>
    [ConsoleCommand("add.all", "Adds all refined, components and ores with amount")]
    public void AddAll(float amount)
    {
        AddAllRefined(amount);
        AddAllOres(amount);
        AddAllComponents(amount);
    }

    [ConsoleCommand("add.refined.all", "Adds all refined with amount")]
    public void AddAllRefined(float amount) => AddGroup(EntityGroup.Refined, amount);

    [ConsoleCommand("add.ores.all", "Adds all ores with amount")]
    public void AddAllOres(float amount) => AddGroup(EntityGroup.Ore, amount);

    [ConsoleCommand("add.components.all", "Adds all components with amount")]
    public void AddAllComponents(float amount) => AddGroup(EntityGroup.Component, amount);

    [ConsoleCommand("cancel.tutorial", "Cancel Tutorial")]
    public void CancelTutorial()
    {
        // The cancel goes through the tutorial system first; map interactivity is restored
        // afterwards. The sequences manager is optional: with no container, or none registered in
        // it, that second step is skipped and the command still succeeds.
        Get<ITutorialSystem>().CancelTutorial();
        // A tutorial cancelled before its first lesson ran still gives back what the map kept for it.
        if (Get(static game => game.DiContainer?.TryLocate<ITutorialSequencesManager>(out var manager) == true ? manager : null) is { } sequences)
        {
            sequences.ToggleAllInteractivity(true);
        }
    }

    [ConsoleCommand("unlock.researches", "Unlock all researches")]
    public void UnlockResearches() => Get<IResearchSystem>().CheatUnlockAllResearches();

    /// <summary>
    /// Touches no game system, so it also works with no game loaded. The text is both logged and
    /// returned.
    /// </summary>
    [ConsoleCommand("ad.show.debug", "Show ad debug")]
    public string ShowAdDebug()
    {
        const string message = "The desktop build has no ads mediation debugger";
        Log.Info("[Cheats] " + message);
        return message;
    }

    [ConsoleCommand("ad.show.interstitial", "Show interstitial video")]
    public void ShowInterstitial()
    {
    }

    [ConsoleCommand("rank.up", "Raises rank to next level")]
    public void RankUp()
    {
        // If the user has refused relocation the command ends silently with the rank unchanged.
        if (!Get<ILocationsTransferSystem>().IsUserRefusedRelocation())
        {
            Get<IUserSystem>().RaiseRank();
        }
    }

    /// <summary>
    /// An unknown name throws in ParseWindow before anything is requested. This command and
    /// window.instantiate differ only in the request they raise on the events system.
    /// </summary>
    [ConsoleCommand("window.show", "Show window by Id (WindowsId)")]
    public void ShowWindow(string windowName) => Get<IGameEventsSystem>().RequestShowWindow(ParseWindow(windowName));

    [ConsoleCommand("window.instantiate", "Instantiate and show window by Id (WindowsId) through the asset loader")]
    public void InstantiateWindow(string windowName) => Get<IGameEventsSystem>().RequestOpenWindow(ParseWindow(windowName));

    [ConsoleCommand("enable.daily", "Enables daily rewards")]
    public void EnableDailyRewards() => Get<IRewardsSystem>().EnableDailyRewardsFromCheats();

    /// <summary>
    /// Only the top is capped: 5 becomes 3, while 2 goes through as typed.
    /// </summary>
    [ConsoleCommand("main.building.level", "Updated main building level")]
    public void SetMainBuildingLevel(int level) => Get<IUserSystem>().SetMainBuildingLevel(Math.Min(level, MaxMainBuildingLevel));

    [ConsoleCommand("noAds.time.left", "Remaining time without ads")]
    public string NoAdsTimeLeft()
    {
        // Zero is shown too, so the message still carries a time when nothing remains.
        var message = "Remaining time without ads: " + NumberConverter.ToTimeNotation(Get<IShopSystem>().GetNoAdsRemainingTime(), showAbbreviations: true, showZero: true, showDays: true);
        Log.Info(message);
        return message;
    }

    /// <summary>
    /// Publishes the typed value as it is; it does not flip the current state, so repeating the
    /// command with the same value sends the same value again.
    /// </summary>
    [ConsoleCommand("ui.visibility.toggle", "Toggles the visibility of the user interface completely")]
    public void ToggleUIVisibility(bool value) => Get<IGameEventsSystem>().ToggleUIVisibilityEvent.Publish(value);

    [ConsoleCommand("reset.game", "Reset Game")]
    public void ResetGame()
    {
        var provider = Get<ISceneContextProvider>();
        // The state manager belongs to the scene, not to the game's systems, so it is looked up
        // through the scene context. Its ResetGame shows the loading screen and starts the reset
        // queue.
        var manager = provider.Get<GameStateManager>() ?? throw new InvalidOperationException("The scene has no game state manager.");
        manager.ResetGame();
    }

    private void AddGroup(EntityGroup group, float amount)
    {
        // The list of types comes from the loaded config, so a type added there under this group
        // is covered without a change here.
        var types = Get<Configs.IGameConfig>(static game => game.ConfigSystem.Config).ResourcesTypes;
        var resources = Get<IResourcesSystem>();
        for (var i = 0; i < types.Count; i++)
        {
            if (types[i].Group == group)
            {
                // Passes isCheat as false, whereas the single add command passes true; the
                // resource system is told of the two kinds of grant differently.
                resources.AddResource(types[i].Id, amount, isSilent: false, isCheat: false);
            }
        }
    }

    /// <summary>
    /// Converts the typed name to an id, or throws with the rejected text in the message so that
    /// the user can see what was mistyped.
    /// </summary>
    private WindowId ParseWindow(string windowName) =>
        ConsoleCommands.TryParseName<WindowId>(windowName, out var id)
            ? id
            : throw new ArgumentException("'" + windowName + "' is not a window name (WindowId)");

    /// <summary>
    /// Shorthand for a system that can be located in the game; the class constraint belongs to this
    /// overload only.
    /// </summary>
    private T Get<T>()
        where T : class => Get(static game => game.Locate<T>());

    /// <summary>
    /// Takes a picker for values that are not plain located systems, such as the config or the
    /// optional tutorial manager. It returns what the picker gives, null included, so a caller with
    /// an optional value must check it.
    /// </summary>
    private T Get<T>(Func<GameSystems, T> pick)
    {
        // Read anew on each call, so a command acts on the game the root holds now, even if it was
        // loaded after this object was created.
        var game = _root.Game ?? throw new InvalidOperationException("No game is loaded.");
        return pick(game);
    }
}
