using Pembrix.Engine;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Settings;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.Internal.Managers.Touches;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.SpecialOffers;
using Pembrix.Game.View.UI.Tutorial;
using Pembrix.Game.View.UI.Windows.Boosts;
using Pembrix.Game.View.UI.Windows.Crates;
using Pembrix.Game.View.UI.Windows.HeroSelection;
using Pembrix.Game.View.UI.Windows.KoviraLoginWaiting;
using Pembrix.Game.View.UI.Windows.CloudSavesError;
using Pembrix.Game.View.UI.Windows.DepositView;
using Pembrix.Game.View.UI.Windows.FailMessage;
using Pembrix.Game.View.UI.Windows.LevelUp;
using Pembrix.Game.View.UI.Windows.Lewd;
using Pembrix.Game.View.UI.Windows.LocationsTransfer;
using Pembrix.Game.View.UI.Windows.NotEnoughZozEdida;
using Pembrix.Game.View.UI.Windows.OverdriveMineSelection;
using Pembrix.Game.View.UI.Windows.RateUs;
using Pembrix.Game.View.UI.Windows.Research;
using Pembrix.Game.View.UI.Windows.ResourceGatheringReward;
using Pembrix.Game.View.UI.Windows.Settings;
using Pembrix.Game.View.UI.Windows.WelcomeScreen;
using Pembrix.Game.View.UI.Windows.Resources;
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
    public const string HudRootName = UIRootView.RootName;

    public const int WorldSortOrder = WorldView.SortOrder;
    public const int HudSortOrder = UIRootView.SortOrder;
    public const int WindowsSortOrder = DrawOrder.Windows;

    /// <summary>The templates loaded by address key, each built by its window's own template.</summary>
    private static readonly (string Key, Func<SceneObject> Build)[] Templates =
    {
        (nameof(WindowId.HeroSelectionWindow), HeroSelectionWindow.Build),
        (nameof(WindowId.RateUs), RateUsWindow.Build),
        (nameof(WindowId.SettingsView), SettingsWindow.Build),
        (nameof(WindowId.ResearchView), ResearchWindow.Build),
        (nameof(WindowId.KoviraLoginWaitingWindow), KoviraLoginWaitingWindow.Build),
        (nameof(WindowId.CloudSavesErrorWindow), CloudSavesErrorWindow.Build),
        (nameof(WindowId.FailMessageWindow), FailMessageWindow.Build),
        (nameof(WindowId.LevelUpView), LevelUpWindow.Build),
        (nameof(WindowId.ResourceGatheringRewardWindow), ResourceGatheringRewardWindow.Build),
        (nameof(WindowId.CratesView), CratesWindow.Build),
        (nameof(WindowId.BoostsView), BoostsWindow.Build),
        (nameof(WindowId.MineOverdriveSelection), OverdriveMineSelectionWindow.Build),
        (nameof(WindowId.LewdSecretaryWindow), LewdWindow.BuildSecretary),
        (nameof(WindowId.LewdBlondeWindow), LewdWindow.BuildBlonde),
        (nameof(WindowId.AssetsPreloadingScreen), AssetsPreloadingScreen.Build),
        (TouchesVisualizationController.TouchViewKey, TouchView.Build),
        (Pembrix.Game.View.MiniGames.ResourceGathering.ResourceGatheringViewController.ViewAssetName, Pembrix.Game.View.MiniGames.ResourceGathering.ResourceGatheringViewController.Build),
    };

    /// <summary>Registers the scenes and the window templates with the engine; a second call changes nothing.</summary>
    public static void Register(GameEngine engine)
    {
        if (!engine.Scenes.HasScene(MainScene))
        {
            engine.Scenes.RegisterScene(MainScene, BuildMainScene);
        }

        if (!engine.Scenes.HasScene(EmptyScene))
        {
            engine.Scenes.RegisterScene(EmptyScene, static _ => { });
        }

        var catalogue = engine.Assets.Main;
        for (var i = 0; i < Templates.Length; i++)
        {
            var (key, build) = Templates[i];
            if (!catalogue.CanLocate(key, typeof(SceneTemplate)))
            {
                catalogue.AddTemplate(new SceneTemplate(key, build));
            }
        }

        var offerIcons = SpecialOfferIconWidget.TemplateKeys;
        for (var i = 0; i < offerIcons.Length; i++)
        {
            if (!catalogue.CanLocate(offerIcons[i], typeof(SceneTemplate)))
            {
                catalogue.AddTemplate(new SceneTemplate(offerIcons[i], SpecialOfferIconWidget.Build));
            }
        }
    }

    /// <summary>The main scene: the world, the HUD and the windows' canvases, and the scene's services.</summary>
    public static void BuildMainScene(Scene scene)
    {
        var context = scene.CreateObject("SceneContext");
        var installer = context.AddComponent<SceneContextInstaller>();

        var world = Add(scene, WorldView.Build()).GetComponent<WorldView>()!;
        installer.MiniGameViewContainer = world.MiniGamesContainer;

        var map = Add(scene, MapView.Build()).GetComponent<MapView>()!;
        // The map is what a mini-game hides; the world canvas stays, as it holds the mini-game.
        installer.BaseGameViewWorldView = map.SceneObject;

        var hud = Add(scene, UIRootView.Build());
        var rootView = hud.GetComponent<UIRootView>()!;
        installer.UIRootView = rootView;
        installer.SpecialOfferIconsContainer = rootView.SpecialOfferIconsContainer;
        installer.ArrowPointerData = new ArrowPointerData(new SceneTemplate(ArrowPointer.Key, ArrowPointer.Build), rootView.EffectsContainer);

        var windows = Add(scene, SceneCanvas.Create("Windows", WindowsSortOrder));
        installer.WindowsContainer = windows.Transform;
        var welcome = WelcomeScreenWindow.Build();
        welcome.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.WelcomeScreen] = welcome.GetComponent<WelcomeScreenWindow>()!;
        var notEnough = NotEnoughZozEdidaWindow.Build();
        notEnough.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.NotEnoughResourcesView] = notEnough.GetComponent<NotEnoughZozEdidaWindow>()!;
        var transfer = LocationsTransferWindow.Build();
        transfer.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.LocationsTransfer] = transfer.GetComponent<LocationsTransferWindow>()!;
        var deposit = DepositWindow.Build();
        deposit.SetParent(windows, worldPositionStays: false);
        var depositWindow = deposit.GetComponent<DepositWindow>()!;
        installer.WindowsMap[WindowId.DepositView] = depositWindow;
        installer.InjectableComponents.Add(depositWindow);
        var resources = ResourceWindow.Build();
        resources.SetParent(windows, worldPositionStays: false);
        var resourceWindow = resources.GetComponent<ResourceWindow>()!;
        installer.WindowsMap[WindowId.ResourcesView] = resourceWindow;
        installer.InjectableComponents.Add(resourceWindow);

        installer.InjectableComponents.Add(context.AddComponent<GameStateManager>());
        installer.InjectableComponents.Add(context.AddComponent<AutoSaveController>());
        var rankController = context.AddComponent<RankController>();
        rankController.RankInfoDisplay = rootView.RankInfoDisplay;
        rankController.RankProgressDisplay = rootView.RankProgressDisplay;
        installer.InjectableComponents.Add(rankController);
        installer.InjectableComponents.Add(context.AddComponent<DriversController>());
        installer.InjectableComponents.Add(context.AddComponent<FogController>());
        installer.InjectableComponents.Add(context.AddComponent<MinesController>());
        installer.InjectableComponents.Add(context.AddComponent<PlayerGuideController>());
        installer.InjectableComponents.Add(context.AddComponent<AnalyticsMilestonesManager>());
        var settings = context.AddComponent<SettingsController>();
        settings.GraphicsApplied = map.ApplyGraphicsLevel;
        installer.InjectableComponents.Add(settings);
        var locationMap = context.AddComponent<LocationMapController>();
        locationMap.MapRenderer = map.Ground;
        locationMap.MapShown = map.ShowScenery;
        installer.InjectableComponents.Add(locationMap);
        var hudView = hud.GetComponent<HudView>()!;
        installer.InjectableComponents.Add(hudView);
        installer.InjectableComponents.Add(hudView.DollarsWidget);
        installer.InjectableComponents.Add(rootView.SettingsButton);
        if (rootView.CrateButtonView != null)
        {
            installer.InjectableComponents.Add(rootView.CrateButtonView);
        }
        MapSceneContent.Register(installer, map, rootView.MainMenuController, scene.Manager.Engine);
    }

    private static SceneObject Add(Scene scene, SceneObject root)
    {
        scene.Add(root);
        return root;
    }
}
