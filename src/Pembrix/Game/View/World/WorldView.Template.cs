using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Screens;

namespace Pembrix.Game.View.World;

public sealed partial class WorldView
{
    public const string RootName = "World";
    public const int SortOrder = 0;

    private Image _ground = null!;
    private Transform _miniGamesContainer = null!;

    public static SceneObject Build()
    {
        var world = SceneCanvas.Create(RootName, SortOrder);
        var sky = UiTheme.Node(world, "Sky").AddComponent<Image>();
        sky.Color = SceneArt.Sky;
        sky.RaycastTarget = false;
        UiTheme.RectOf(sky.SceneObject).Fill();
        SceneArt.Shape(world, "Haze", SceneArt.SkyLow, 0f, -300f, 2200f, 1300f, 0f, ImageShape.Ellipse);
        SceneArt.Shape(world, "Sun", Color.FromHex(0xFFE27A), 330f, -300f, 220f, 220f, 0f, ImageShape.Ellipse, Anchors.Top);
        var ground = UiTheme.Node(world, "Ground").AddComponent<Image>();
        ground.Color = SceneArt.Grass;
        ground.RaycastTarget = false;
        UiTheme.RectOf(ground.SceneObject).SetAnchors(0f, 0f, 1f, 0.62f).SetOffsets(Vector2.Zero, Vector2.Zero);
        SceneArt.Shape(world, "Road", SceneArt.Road, 0f, -80f, 260f, 1300f, 120f);
        SceneArt.Shape(world, "RoadCross", SceneArt.Road, 0f, -420f, 1000f, 200f, 100f);
        var mines = UiTheme.Node(world, "Mines");
        UiTheme.RectOf(mines).Fill();
        SceneArt.Mine(mines, -300f, 260f, 0.7f);
        SceneArt.Mine(mines, 300f, 60f, 0.7f);
        SceneArt.Mine(mines, -280f, -180f, 0.6f);
        var trucks = UiTheme.Node(world, "Trucks");
        UiTheme.RectOf(trucks).Fill();
        SceneArt.Truck(trucks, 60f, 100f, 0.55f);
        SceneArt.Truck(trucks, -40f, -520f, 0.55f);
        SceneArt.Shape(world, "Depot", Color.FromHex(0xE9E2D0), 250f, -600f, 380f, 260f, 30f);
        SceneArt.Shape(world, "DepotRoof", UiTheme.Danger, 250f, -450f, 420f, 80f, 30f);

        var view = world.AddComponent<WorldView>();
        view._ground = ground;
        view._miniGamesContainer = UiTheme.Node(world, "MiniGames").Transform;
        return world;
    }
}
