using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.World;
using Pembrix.Tests.Composition;

namespace Pembrix.Tests.Game.View;

public sealed class MainSceneLessonElementsTests
{
    [Fact]
    public void TheMainSceneHandsTheLessonsTheMapsOwnMainBaseAndRefinery()
    {
        // Without the main base, a lesson that leads to a mine could not make the base untouchable,
        // and a tap on it (through the locked HUD's bar, where the base lies) opened the store room.
        using var game = new GameFixture();
        using var scope = Pembrix.Game.Internal.Public.GameContainer.UseScoped(game.Root);
        var scene = game.Host.Engine.Scenes.ActiveScene;
        GameScenes.BuildMainScene(scene, game.Root);

        var map = scene.FindObjectOfType<MapView>()!;
        var elements = scene.FindObjectOfType<SceneContextInstaller>()!.TutorialsElementsData;
        Assert.Same(map.MainBase, elements.MainBaseBuilding);
        Assert.Same(map.Refinery, elements.RefineryBuilding);
    }
}
