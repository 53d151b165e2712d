/*
 * Register works on a finished map: it takes the controllers and deposits that MapView.Build put
 * in place and appends them to the installer's own list. That list is also searched for mines
 * controllers, which are then bound to the deposits.
 */
using Pembrix.Engine;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.World;

/// <summary>Hands the map's controllers and building views, and the bottom menu's controller, to the scene's installer.</summary>
public static class MapSceneContent
{
    public static void Register(SceneContextInstaller installer, MapView map, MainMenuController mainMenu, GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(installer);
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(mainMenu);
        ArgumentNullException.ThrowIfNull(engine);
        var catalogue = engine.Assets.Main;
        // The test runs when it is called, not here, so it also sees windows entered in WindowsMap
        // after Register returns.
        mainMenu.IsWindowBuilt = window => catalogue.CanLocate(window.ToString(), typeof(SceneTemplate)) || installer.WindowsMap.ContainsKey(window);
        var list = installer.InjectableComponents;
        list.Add(map.PlayerController);
        list.Add(map.MainBase);
        list.Add(map.Refinery);
        list.Add(map.Factory);
        list.Add(map.BuildingsController);
        list.Add(mainMenu);
        var deposits = map.Deposits;
        for (var i = 0; i < deposits.Count; i++)
        {
            list.Add(deposits[i].Mine);
            list.Add(deposits[i].Mine.Truck);
        }

        // Finds mines controllers by type, so one must be in the list before this pass; one added
        // later gets no deposits here.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is MinesController mines)
            {
                mines.Bind(deposits);
            }
        }

        list.Add(map.HintsProcessor);
        // The alert is optional, and the search includes inactive objects so that a hidden one is
        // still found.
        var alert = mainMenu.GetComponentInChildren<View.UI.MainMenu.ShopAlert>(includeInactive: true);
        if (alert != null)
        {
            list.Add(alert);
        }
    }

    /// <summary>The scene object a window's tab lives on.</summary>
    public static string TabName(WindowId window) => View.UI.MainMenu.MainMenuBar.TabPrefix + window;
}
