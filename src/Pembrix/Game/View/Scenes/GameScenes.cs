using Pembrix.Engine;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.Internal.Managers.Touches;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Tutorial;
using Pembrix.Game.View.UI.Windows.HeroSelection;
using Pembrix.Game.View.UI.Windows.RateUs;
using Pembrix.Game.View.UI.Windows.WelcomeBack;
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
    public const int WindowsSortOrder = 20;

    /// <summary>The templates loaded by address key, each built by its window's own template.</summary>
    private static readonly (string Key, Func<SceneObject> Build)[] Templates =
    {
        (nameof(WindowId.HeroSelectionWindow), HeroSelectionWindow.Build),
        (nameof(WindowId.RateUs), RateUsWindow.Build),
        (nameof(WindowId.AssetsPreloadingScreen), AssetsPreloadingScreen.Build),
        (TouchesVisualizationController.TouchViewKey, TouchView.Build),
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
    }

    /// <summary>The main scene: the world, the HUD and the windows' canvases, and the scene's services.</summary>
    public static void BuildMainScene(Scene scene)
    {
        var context = scene.CreateObject("SceneContext");
        var installer = context.AddComponent<SceneContextInstaller>();

        var world = Add(scene, WorldView.Build()).GetComponent<WorldView>()!;
        installer.BaseGameViewWorldView = world.SceneObject;
        installer.MiniGameViewContainer = world.MiniGamesContainer;

        var hud = Add(scene, UIRootView.Build());
        var rootView = hud.GetComponent<UIRootView>()!;
        installer.UIRootView = rootView;
        installer.SpecialOfferIconsContainer = rootView.SpecialOfferIconsContainer;
        installer.ArrowPointerData = new ArrowPointerData(new SceneTemplate(ArrowPointer.Key, ArrowPointer.Build), rootView.EffectsContainer);

        var windows = Add(scene, SceneCanvas.Create("Windows", WindowsSortOrder));
        installer.WindowsContainer = windows.Transform;
        var welcome = WelcomeBackWindow.Build();
        welcome.SetParent(windows, worldPositionStays: false);
        installer.WindowsMap[WindowId.WelcomeScreen] = welcome.GetComponent<WelcomeBackWindow>()!;

        installer.InjectableComponents.Add(context.AddComponent<GameStateManager>());
        installer.InjectableComponents.Add(context.AddComponent<AutoSaveController>());
        installer.InjectableComponents.Add(context.AddComponent<RankController>());
        installer.InjectableComponents.Add(context.AddComponent<DriversController>());
        installer.InjectableComponents.Add(context.AddComponent<MinesController>());
        installer.InjectableComponents.Add(context.AddComponent<PlayerGuideController>());
        installer.InjectableComponents.Add(context.AddComponent<AnalyticsMilestonesManager>());
        var map = context.AddComponent<LocationMapController>();
        map.MapRenderer = world.Ground;
        installer.InjectableComponents.Add(map);
        var hudView = hud.GetComponent<HudView>()!;
        installer.InjectableComponents.Add(hudView);
        installer.InjectableComponents.Add(hudView.DollarsWidget);
    }

    private static SceneObject Add(Scene scene, SceneObject root)
    {
        scene.Add(root);
        return root;
    }
}
