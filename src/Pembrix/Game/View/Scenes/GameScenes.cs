/*
 * Registers the game's two scenes and its window templates, and assembles the main scene. Register
 * hands the engine builder delegates instead of finished trees, and skips what is already known to
 * it. BuildMainScene creates a SceneContextInstaller first and fills it step by step: the world,
 * map and HUD views, then the windows, the tutorial layer and finally the controllers. That order
 * matters, because the controllers receive references to views and windows made earlier in the
 * method. MapSceneContent comes last and gets the filled installer.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Settings;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.Internal.Managers.Touches;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Managers;
using Pembrix.Game.Managers.Analytics;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.SpecialOffers;
using Pembrix.Game.View.UI.Tutorial;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.CloudSavesError;
using Pembrix.Game.View.UI.Windows.Comics;
using Pembrix.Game.View.UI.Windows.Crates;
using Pembrix.Game.View.UI.Windows.DepositView;
using Pembrix.Game.View.UI.Windows.DriverSelection;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;
using Pembrix.Game.View.UI.Windows.FailMessage;
using Pembrix.Game.View.UI.Windows.HeroSelection;
using Pembrix.Game.View.UI.Windows.Journal;
using Pembrix.Game.View.UI.Windows.KoviraLoginWaiting;
using Pembrix.Game.View.UI.Windows.LevelUp;
using Pembrix.Game.View.UI.Windows.Lewd;
using Pembrix.Game.View.UI.Windows.LocationsTransfer;
using Pembrix.Game.View.UI.Windows.NoAdsState;
using Pembrix.Game.View.UI.Windows.NotEnoughZozEdida;
using Pembrix.Game.View.UI.Windows.OverdriveMineSelection;
using Pembrix.Game.View.UI.Windows.PaymentProcessing;
using Pembrix.Game.View.UI.Windows.Production;
using Pembrix.Game.View.UI.Windows.RateUs;
using Pembrix.Game.View.UI.Windows.Research;
using Pembrix.Game.View.UI.Windows.ResourceGatheringReward;
using Pembrix.Game.View.UI.Windows.Resources;
using Pembrix.Game.View.UI.Windows.Rewards;
using Pembrix.Game.View.UI.Windows.Settings;
using Pembrix.Game.View.UI.Windows.Shop;
using Pembrix.Game.View.UI.Windows.SpecialOffers;
using Pembrix.Game.View.UI.Windows.WelcomeScreen;
using Pembrix.Game.View.World;

namespace Pembrix.Game.View.Scenes;

/// <summary>
/// The game's scenes and the keys of its window templates: "MainScene" (the world, the HUD root,
/// the windows and the scene's services), "EmptyScene" (nothing, for resets). Each window and
/// screen builds its own tree in its template, beside its class.
/// </summary>
public static class GameScenes
{
    public const string MainScene = "MainScene";
    public const string EmptyScene = "EmptyScene";
    /// <summary>
    /// Repeats the view's own constant, so the name is changed there and not here.
    /// </summary>
    public const string HudRootName = UIRootView.RootName;

    /// <summary>
    /// The world and HUD orders come from the views that own those canvases. The windows canvas is
    /// created in this class, so its order comes straight from DrawOrder, where 20 puts it above
    /// the HUD's 10 and below the lifted counters' 30.
    /// </summary>
    public const int WorldSortOrder = WorldView.SortOrder;
    public const int HudSortOrder = UIRootView.SortOrder;
    public const int WindowsSortOrder = DrawOrder.Windows;

    /// <summary>The templates loaded by address key, each built by its window's own template.</summary>
    private static readonly (string Key, Func<SceneObject> Build)[] Templates =
    {
        (nameof(WindowId.HeroSelectionWindow), HeroSelectionWindow.Build),
        (nameof(WindowId.RateUs), RateUsWindow.Build),
        (nameof(WindowId.SettingsView), SettingsWindow.Build),
        (nameof(WindowId.KoviraLoginWaitingWindow), KoviraLoginWaitingWindow.Build),
        (nameof(WindowId.PaymentProcessingWindow), PaymentProcessingWindow.Build),
        (nameof(WindowId.CloudSavesErrorWindow), CloudSavesErrorWindow.Build),
        (nameof(WindowId.FailMessageWindow), FailMessageWindow.Build),
        (nameof(WindowId.ComicsWindow), ComicsWindow.Build),
        (nameof(WindowId.SpecialOffersWindow), SpecialOffersWindow.Build),
        (nameof(WindowId.SpecialOffersFreeWindow), SpecialOffersFreeWindow.Build),
        (Pembrix.Constants.GameConstants.SpecialOffers.VIEW_10_NAME, SpecialOfferPanel.BuildSmall),
        (Pembrix.Constants.GameConstants.SpecialOffers.VIEW_10_PLUS_NAME, SpecialOfferPanel.BuildLarge),
        (nameof(WindowId.NoAdsStateWindow), NoAdsStateWindow.Build),
        (nameof(WindowId.ResourceGatheringRewardWindow), ResourceGatheringRewardWindow.Build),
        (nameof(WindowId.CratesView), CratesWindow.Build),
        (nameof(WindowId.LewdSecretaryWindow), LewdWindow.BuildSecretary),
        (nameof(WindowId.LewdBlondeWindow), LewdWindow.BuildBlonde),
        (nameof(WindowId.AssetsPreloadingScreen), AssetsPreloadingScreen.Build),
        (TouchesVisualizationController.TouchViewKey, TouchView.Build),
        (Pembrix.Game.View.MiniGames.ResourceGathering.ResourceGatheringViewController.ViewAssetName, Pembrix.Game.View.MiniGames.ResourceGathering.ResourceGatheringViewController.Build),
    };

    /// <summary>Registers the scenes and the window templates with the engine; a second call changes nothing.</summary>
    public static void Register(GameEngine engine, GameContainer root)
    {
        // Fails here at registration; otherwise a null root would surface only when the main scene
        // is built.
        ArgumentNullException.ThrowIfNull(root);
        // The builder captures the root of the first call. A later call with another root finds
        // the scene registered and leaves the first root in use.
        if (!engine.Scenes.HasScene(MainScene))
        {
            engine.Scenes.RegisterScene(MainScene, scene => BuildMainScene(scene, root));
        }

        if (!engine.Scenes.HasScene(EmptyScene))
        {
            // The builder does nothing, so the scene starts without objects, and the static lambda
            // captures no state.
            engine.Scenes.RegisterScene(EmptyScene, static _ => { });
        }

        var catalogue = engine.Assets.Main;
        for (var i = 0; i < Templates.Length; i++)
        {
            var (key, build) = Templates[i];
            // A template already present under the key is kept and the table's entry skipped,
            // which makes repeated calls harmless and lets an earlier registration win.
            if (!catalogue.CanLocate(key, typeof(SceneTemplate)))
            {
                catalogue.AddTemplate(new SceneTemplate(key, build));
            }
        }

        // These templates share one Build method that takes the key, so they are added in their
        // own loop instead of the table, whose builders take no argument.
        var offerIcons = SpecialOfferIconWidget.TemplateKeys;
        for (var i = 0; i < offerIcons.Length; i++)
        {
            // The lambda below captures this variable, which is new in each pass. Capturing the
            // loop counter instead would make each builder read its final value, one past the end
            // of the array.
            var key = offerIcons[i];
            if (!catalogue.CanLocate(key, typeof(SceneTemplate)))
            {
                catalogue.AddTemplate(new SceneTemplate(key, () => SpecialOfferIconWidget.Build(key)));
            }
        }
    }

    /// <summary>The main scene: the world, the HUD and the windows' canvases, and the scene's services.</summary>
    public static void BuildMainScene(Scene scene, GameContainer root)
    {
        // Without a core or a config only the story pages are left out; the rest of the scene is
        // still built. The gender is passed as a function, so it is looked up when asked for, with
        // Male as the answer while there is no game yet.
        var config = root.Core?.ConfigsSystem.Config;
        if (config != null)
        {
            // The story pages are drawn in code; the comics window finds them by their asset keys.
            ComicsPages.Register(scene.Manager.Engine.Assets.Main, config, () => root.Game?.UserSystem.PlayerGender ?? PlayerGender.Male);
        }

        // This one object carries the installer and the controllers added further down. The
        // installer is made first because nearly every later step stores something in it.
        var context = scene.CreateObject("SceneContext");
        var installer = context.AddComponent<SceneContextInstaller>();
        installer.Root = root;

        // The view must sit on the root object of its tree. The exclamation mark only silences the
        // compiler, so a missing component would show up as a null reference on the next line.
        var world = Add(scene, WorldView.Build()).GetComponent<WorldView>()!;
        installer.MiniGameViewContainer = world.MiniGamesContainer;

        var map = Add(scene, MapView.Build()).GetComponent<MapView>()!;
        // The map is what a mini-game hides; the world canvas stays, as it holds the mini-game.
        installer.BaseGameViewWorldView = map.SceneObject;

        // The root object is kept as well as its UIRootView, because HudView is fetched from the
        // same object near the end of the method.
        var hud = Add(scene, UIRootView.Build());
        var rootView = hud.GetComponent<UIRootView>()!;
        installer.UIRootView = rootView;
        installer.SpecialOfferIconsContainer = rootView.SpecialOfferIconsContainer;

        // One canvas holds the scene's windows, those created one by one here and those that go
        // through SceneWindow.
        var windows = Add(scene, SceneCanvas.Create("Windows", WindowsSortOrder));
        installer.WindowsContainer = windows.Transform;
        // This window and the next four are entered in WindowsMap only. Those made by SceneWindow
        // are also added to InjectableComponents, so moving a window from one form to the other
        // changes how it is registered.
        var welcome = WelcomeScreenWindow.Build();
        welcome.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.WelcomeScreen] = welcome.GetComponent<WelcomeScreenWindow>()!;
        var notEnough = NotEnoughZozEdidaWindow.Build();
        notEnough.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.NotEnoughResourcesView] = notEnough.GetComponent<NotEnoughZozEdidaWindow>()!;
        // The shop is shown by id from the menu, the currency counters and the dialogs, so it lives in the scene.
        var shop = ShopWindow.Build();
        shop.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.ShopView] = shop.GetComponent<ShopWindow>()!;
        var rewards = RewardsWindow.Build();
        rewards.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.RewardsView] = rewards.GetComponent<RewardsWindow>()!;
        var transfer = LocationsTransferWindow.Build();
        transfer.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.LocationsTransfer] = transfer.GetComponent<LocationsTransferWindow>()!;
        // Windows that are shown by id (from the map, the HUD's tabs, the rank controller, the boost
        // system and the cards) are the scene's own, so the windows manager holds them from the start.
        SceneWindow(installer, windows, WindowId.DepositView, DepositWindow.Build);
        SceneWindow(installer, windows, WindowId.LevelUpView, LevelUpWindow.Build);
        SceneWindow(installer, windows, WindowId.SelectDriverView, DriverSelectionWindow.Build);
        SceneWindow(installer, windows, WindowId.DriverUpgradeView, DriverUpgradeWindow.Build);
        SceneWindow(installer, windows, WindowId.BoostsView, BoostsWindow.Build);
        SceneWindow(installer, windows, WindowId.MineOverdriveSelection, OverdriveMineSelectionWindow.Build);
        SceneWindow(installer, windows, WindowId.ResourcesView, ResourceWindow.Build);
        SceneWindow(installer, windows, WindowId.ProductionView, ProductionWindow.Build);
        SceneWindow(installer, windows, WindowId.SelectRecipesView, SelectRecipesWindow.Build);
        SceneWindow(installer, windows, WindowId.ProductionUpgradeView, ProductionUpgradeWindow.Build);
        SceneWindow(installer, windows, WindowId.ResearchView, ResearchWindow.Build);
        // Kept in a variable because DriversController needs it below. SceneWindow returns the
        // abstract type, so the cast throws if the template's root carries another window.
        var journalWindow = (JournalWindow)SceneWindow(installer, windows, WindowId.JournalView, JournalWindow.Build);

        // The tutorial layer is a root of its own and not a child of the windows canvas, since its
        // parts are ordered above the windows.
        var tutorial = Add(scene, TutorialLayer.Build()).GetComponent<TutorialLayer>()!;
        // The pointer is handed over as a template together with the container for its copies, so
        // no arrow exists in the scene yet.
        installer.ArrowPointerData = new ArrowPointerData(new SceneTemplate(ArrowPointer.Key, ArrowPointer.Build), tutorial.PointersContainer);
        // The same advisor instance goes into the windows map and, below, into the tutorial's
        // elements, so both ways lead to one window.
        installer.WindowsMap[WindowId.TutorialAdvisorWindow] = tutorial.AdvisorWindow;
        var tutorialElements = installer.TutorialsElementsData;
        // Focus, bubble and advisor are live objects of the layer built above, while the shuttle
        // emoji is passed as a template to be created when needed.
        tutorialElements.TutorialFocus = tutorial.Focus;
        tutorialElements.TutorialBubble = tutorial.Bubble;
        tutorialElements.AdvisorWindow = tutorial.AdvisorWindow;
        tutorialElements.ShuttleEmojiRef = new SceneTemplate(ShuttleEmoji.Key, ShuttleEmoji.Build);
        // The lessons make these two untouchable while they lead elsewhere, and point at them.
        tutorialElements.MainBaseBuilding = map.MainBase;
        tutorialElements.RefineryBuilding = map.Refinery;

        // Adding a component to the context object does not list it in InjectableComponents. A new
        // controller that needs injection takes both steps, as here.
        installer.InjectableComponents.Add(context.AddComponent<GameStateManager>());
        // The purchase manager exists only when this switch is on, and it is not listed in
        // InjectableComponents, so code that looks for it has to allow for its absence.
        if (ApplicationConstants.UseNoAds)
        {
            context.AddComponent<IAPManager>();
        }

        installer.InjectableComponents.Add(context.AddComponent<AutoSaveController>());
        var rankController = context.AddComponent<RankController>();
        // The displays are set before the controller is listed, so whoever reads the list finds it
        // with its views in place.
        rankController.RankInfoDisplay = rootView.RankInfoDisplay;
        rankController.RankProgressDisplay = rootView.RankProgressDisplay;
        installer.InjectableComponents.Add(rankController);
        var driversController = context.AddComponent<DriversController>();
        // Takes the window instance that is also in WindowsMap under JournalView, so the
        // controller and a lookup by id act on the same one.
        driversController.JournalWindow = journalWindow;
        installer.InjectableComponents.Add(driversController);
        var fog = context.AddComponent<FogController>();
        // Pairs each fog object of the map with its research order. A map without fog blocks
        // leaves the controller with none.
        for (var i = 0; i < map.FogBlocks.Count; i++)
        {
            fog.AddFogBlock(new FogBlock(map.FogBlocks[i].Fog, map.FogBlocks[i].ResearchOrder));
        }

        installer.InjectableComponents.Add(fog);
        installer.InjectableComponents.Add(context.AddComponent<MinesController>());
        var playerGuide = context.AddComponent<PlayerGuideController>();
        playerGuide.RankProgressDisplay = rootView.RankProgressDisplay;
        installer.InjectableComponents.Add(playerGuide);
        installer.InjectableComponents.Add(context.AddComponent<FirebaseManager>());
        var settings = context.AddComponent<SettingsController>();
        // The map's method is passed as a delegate, so the settings controller can apply a
        // graphics level without knowing the map view.
        settings.GraphicsApplied = map.ApplyGraphicsLevel;
        installer.InjectableComponents.Add(settings);
        var locationMap = context.AddComponent<LocationMapController>();
        // The controller gets the ground's renderer and a delegate for the scenery, and so can
        // change the map's look without holding the map view itself.
        locationMap.MapRenderer = map.Ground;
        locationMap.MapShown = map.ShowScenery;
        installer.InjectableComponents.Add(locationMap);
        // HudView shares its object with UIRootView. Its two currency widgets are components of
        // their own and get their own entries in the list.
        var hudView = hud.GetComponent<HudView>()!;
        installer.InjectableComponents.Add(hudView);
        installer.InjectableComponents.Add(hudView.DollarsWidget);
        installer.InjectableComponents.Add(hudView.VodAzezWidget);
        installer.InjectableComponents.Add(rootView.SettingsButton);
        // The crate button is optional in the HUD, and the check keeps a null out of the list.
        if (rootView.CrateButtonView != null)
        {
            installer.InjectableComponents.Add(rootView.CrateButtonView);
        }
        // Runs last, so the installer it receives already holds the windows and controllers
        // registered above.
        MapSceneContent.Register(installer, map, rootView.MainMenuController, scene.Manager.Engine);
    }

    /// <summary>Builds a window under the windows canvas, hands it to the windows manager by id and to the container.</summary>
    private static AbstractWindow SceneWindow(SceneContextInstaller installer, SceneObject windows, WindowId id, Func<SceneObject> build)
    {
        // Builds the tree at once, parents it and requires an AbstractWindow on the root itself. A
        // missing one stops the scene's construction with the window's id in the message, instead
        // of leaving a null in the map. Each id should be used once, as a second assignment
        // replaces the first window in the map.
        var root = build();
        root.SetParent(windows, worldPositionStays: false);
        var window = root.GetComponent<AbstractWindow>() ?? throw new InvalidOperationException("The template " + id + " has no window on its root.");
        installer.WindowsMap[id] = window;
        installer.InjectableComponents.Add(window);
        return window;
    }

    /// <summary>
    /// Returns the object it was given, so that building, adding and fetching a component fit in
    /// one expression.
    /// </summary>
    private static SceneObject Add(Scene scene, SceneObject root)
    {
        scene.Add(root);
        return root;
    }
}
