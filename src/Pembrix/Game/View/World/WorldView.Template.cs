using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.World;

public sealed partial class WorldView
{
    public const string RootName = "World";
    public const int SortOrder = 0;

    private Transform _miniGamesContainer = null!;

    /// <summary>The world's canvas: it holds the mini-games' views; the map itself is drawn by the world's camera.</summary>
    public static SceneObject Build()
    {
        var world = SceneCanvas.Create(RootName, SortOrder);
        var view = world.AddComponent<WorldView>();
        var miniGames = UiTheme.Node(world, "MiniGames");
        UiTheme.RectOf(miniGames).Fill();
        view._miniGamesContainer = miniGames.Transform;
        return world;
    }
}
