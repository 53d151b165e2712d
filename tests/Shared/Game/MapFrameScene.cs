using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.World;

namespace Pembrix.Tests.Shared.Game;

/// <summary>
/// The whole map (camera, controller, ground, roads, scenery, buildings, mine sites) and the HUD
/// with its bottom menu in a late-game session's host; the buildings take the session's systems.
/// </summary>
public static class MapFrameScene
{
    public static MapView Build(LateGameSystems game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var scene = game.Host.Engine.Scenes.ActiveScene;
        var root = MapView.Build();
        scene.Add(root);
        scene.Add(UIRootView.Build());
        var map = root.GetComponent<MapView>()!;
        // The land's plants, as a location's map shows them.
        map.ShowScenery("Map_Forest");
        var container = game.Container;
        if (container.TryLocate<IUserSystem>(out var user) && user != null)
        {
            map.MainBase.Inject();
            map.MainBase.Inject(user);
        }

        var production = container.Locate<IProductionSystem>();
        map.Refinery.Inject();
        map.Refinery.Inject(production);
        map.Factory.Inject();
        map.Factory.Inject(production);

        // The map's controller pans over the session's systems, with the tutorial done and no window open.
        var mines = root.AddChild("MinesController").AddComponent<MinesController>();
        map.PlayerController.Inject();
        map.PlayerController.Inject(
            container.Locate<ILocationsTransferSystem>(),
            container.Locate<IBoostSystem>(),
            new FinishedTutorial(),
            container.Locate<IGameEventsSystem>(),
            new RecordingWindows { ShowAnswer = false },
            new MapSceneContext(mines));

        // The rest are left uninjected: they never start, and waiting for an injection costs a
        // frame nothing.
        return map;
    }

    /// <summary>Queues a slow back-and-forth drag over the map of about <paramref name="frames"/> frames.</summary>
    public static void QueueDrag(LateGameSystems game, int frames)
    {
        ArgumentNullException.ThrowIfNull(game);
        var input = game.Host.Input;
        var x = game.Host.ScreenSize.Width / 2f;
        input.Press(x, 500f);
        for (var i = 0; i < frames; i++)
        {
            // 30 px a frame: a pan, turning every 10 frames.
            var y = 500f + ((i / 10) % 2 == 0 ? (i % 10) * 30f : (10 - i % 10) * 30f);
            input.MoveTo(x, y);
        }

        input.Release();
    }
}
