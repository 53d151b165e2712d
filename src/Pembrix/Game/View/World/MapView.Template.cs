/*
 * Builds the whole map in code as one tree of scene objects under a root that carries the MapView.
 * Build works in a fixed order: camera, ground, roads, the three buildings and their controller,
 * then the labels canvas, the mine sites and the fog. The small helpers below it each make one
 * kind of object, and Mesh is the one that attaches the models. Positions come from the constants
 * and MineSitePosition, which the roads, truck routes, fog and camera bounds share, so moving a
 * site moves them too. Scenery is left out of Build, which stores the parent and the clearings
 * that MakeScenery needs later.
 */
using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.Buildings;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.View.World;

public sealed partial class MapView
{
    public const string RootName = "Map";
    public const string MainBaseName = "MainBase";
    public const string RefineryName = "Refinery";
    public const string FactoryName = "Factory";
    public const string MinePrefix = "Mine_";
    /// <summary>
    /// Build registers this number under the layer name from PlayerController, and Interactive puts
    /// each building and mine site on it.
    /// </summary>
    public const int InteractiveLayer = 8;

    /// <summary>Mine sites of the map; the configuration has twenty.</summary>
    public const int MineSiteCount = 20;

    public const float StartZoom = 9f;

    public static readonly Vector3 MainBasePosition = new(0f, 0f, 0f);
    public static readonly Vector3 RefineryPosition = new(-4f, 0f, 6.4f);
    public static readonly Vector3 FactoryPosition = new(4f, 0f, 6.4f);

    private static readonly Color[] OreColors =
    {
        Color.FromHex(0xE9D49A), Color.FromHex(0x3B3B44), Color.FromHex(0xB5654A), Color.FromHex(0xD8884A), Color.FromHex(0xF1EFE6),
    };

    /// <summary>
    /// AddComponent creates the view with no arguments, so these references start as null and Build
    /// fills them in; they are not usable before it returns.
    /// </summary>
    private Camera _camera = null!;
    private PlayerController _playerController = null!;
    private BuildingsController _buildingsController = null!;
    private MeshRenderer _ground = null!;
    private MainBaseBuildingView _mainBase = null!;
    private RefineryBuildingView _refinery = null!;
    private FactoryBuildingView _factory = null!;
    private List<SceneObject> _mineSites = null!;
    private SceneObject _sceneryRoot = null!;
    /// <summary>
    /// Circles on the ground plane, so Center.Y holds a world Z. Kept because the scenery is made
    /// after Build has finished.
    /// </summary>
    private List<(Vector2 Center, float Radius)> _sceneryClearings = null!;
    private readonly SceneObject?[] _scenery = new SceneObject?[4];
    private readonly SceneObject?[] _sparseScenery = new SceneObject?[4];

    /// <summary>Where the mine of a configuration id (1 upwards) stands: a zig-zag up the map, away from the base.</summary>
    public static Vector3 MineSitePosition(int id)
    {
        // Id 1 gives i = 0 and stands at (-3.6, 13.5) in X and Z; id 2 is at (4.5, 18.1), id 3 at
        // (-5.4, 22.7) and id 20 at (4.5, 100.9). Odd ids stand on the left, even ones on the
        // right, and the distance from the middle cycles through three values. An id below 1 gets
        // the place of id 1.
        var i = Math.Max(0, id - 1);
        var side = i % 2 == 0 ? -1f : 1f;
        return new Vector3(side * (3.6f + (i % 3) * 0.9f), 0f, 13.5f + i * 4.6f);
    }

    /// <summary>The map's far end, for the camera bounds and the ground.</summary>
    public static float FarZ => MineSitePosition(MineSiteCount).Z + 6f;

    /// <summary>
    /// Returns the root, not the view; the MapView is a component on it. Each call makes a new,
    /// separate map.
    /// </summary>
    public static SceneObject Build()
    {
        LayerMask.Define(InteractiveLayer, PlayerController.InteractiveLayer);
        var root = new SceneObject(RootName);
        var view = root.AddComponent<MapView>();

        var cameraObject = root.AddChild("MainCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = StartZoom;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 1000f;
        camera.BackgroundTop = WorldPalette.SkyTop;
        camera.BackgroundBottom = WorldPalette.SkyLow;
        view._camera = camera;
        var player = cameraObject.AddComponent<PlayerController>();
        player.CameraBoundsMin = new Vector2(-5.5f, 51f);
        // The far limit follows FarZ, which is 106.9 with twenty sites, so more or wider spaced
        // sites lengthen the camera's range by themselves.
        player.CameraBoundsMax = new Vector2(5.5f, FarZ * PlayerController.FramingSlope + 54f);
        view._playerController = player;

        var farZ = FarZ;
        Mesh(root, "Surroundings", WorldArt.Surroundings(-90f, 90f, -90f, farZ + 120f), -30);
        view._ground = Mesh(root, "Ground", WorldArt.Ground(-40f, 40f, -40f, farZ + 40f, 10f), -20);
        // Grass until the location's picture has loaded.
        view._ground.Color = WorldPalette.Grass;

        // Pairs of X and Z: the trunk along x = 0 as far as the last mine, then the side roads to
        // the refinery and the factory, both at z 4.6. The mine roads are added in the loop below.
        var roads = new List<(Vector2 From, Vector2 To)>
        {
            (new Vector2(0f, -12f), new Vector2(0f, MineSitePosition(MineSiteCount).Z)),
            (new Vector2(0f, RefineryPosition.Z - 1.8f), new Vector2(RefineryPosition.X, RefineryPosition.Z - 1.8f)),
            (new Vector2(0f, FactoryPosition.Z - 1.8f), new Vector2(FactoryPosition.X, FactoryPosition.Z - 1.8f)),
        };
        var clear = new List<(Vector2 Center, float Radius)>
        {
            (new Vector2(MainBasePosition.X, MainBasePosition.Z), 3.4f),
            (new Vector2(RefineryPosition.X, RefineryPosition.Z), 3.1f),
            (new Vector2(FactoryPosition.X, FactoryPosition.Z), 3.1f),
        };
        for (var id = 1; id <= MineSiteCount; id++)
        {
            var p = MineSitePosition(id);
            // Two units before the site, the same line RouteOf drives along; change both together.
            roads.Add((new Vector2(0f, p.Z - 2f), new Vector2(p.X, p.Z - 2f)));
            clear.Add((new Vector2(p.X, p.Z), 3.0f));
        }

        for (var i = 0; i < roads.Count; i++)
        {
            var (from, to) = roads[i];
            // Keep the scenery off the roads: a chain of clear circles along each.
            var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / 1.2f);
            // Rounding up keeps neighbouring centres at most 1.2 apart, so circles of radius 1.3
            // overlap without a gap. The refinery's road is 4 long, which gives 4 steps and 5
            // circles, 1 apart. A road of no length has 0 steps and gets a single circle; the
            // check avoids dividing zero by zero.
            for (var s = 0; s <= steps; s++)
            {
                clear.Add((Vector2.Lerp(from, to, steps == 0 ? 0f : s / (float)steps), 1.3f));
            }
        }

        Mesh(root, "Roads", WorldArt.Roads(roads), -10);
        // Each kind of land has its plants, dense or, at the low graphics level, sparse: the map's
        // heaviest meshes. Only the set shown is made, when the location first shows it (ShowScenery).
        view._sceneryRoot = root.AddChild("Scenery");
        // Stored once the circles for buildings, mines and roads are all in the list, so scenery
        // made later keeps clear of every one.
        view._sceneryClearings = clear;

        view._mainBase = BuildMainBase(root);
        view._refinery = BuildProduction<RefineryBuildingView>(root, RefineryName, PlayerController.RefineryTag, RefineryPosition, WorldArt.Refinery());
        view._factory = BuildProduction<FactoryBuildingView>(root, FactoryName, PlayerController.FactoryTag, FactoryPosition, WorldArt.Factory());

        var controllerObject = root.AddChild("BuildingsController");
        view._buildingsController = controllerObject.AddComponent<BuildingsController>();
        view._buildingsController.Bind(new AbstractBuildingView[] { view._mainBase, view._refinery, view._factory });

        var mines = root.AddChild("Mines");
        // The canvas must exist before the sites, and this call also creates the hints processor
        // bound on the next line, which needs the main base built above.
        var labels = BuildLabels(root, view);
        view._hintsProcessor.Bind(view._mainBase);
        view._mineSites = new List<SceneObject>(MineSiteCount);
        view._deposits = new List<Deposit>(MineSiteCount);
        for (var id = 1; id <= MineSiteCount; id++)
        {
            var site = BuildMineSite(mines, id);
            view._mineSites.Add(site);
            view._deposits.Add(BuildDeposit(site, labels, id));
        }

        // Fog starts at research 2, so mines 1 to 3 have none. Block 2 lies midway between mines 4
        // and 5, at z 29.6; for block 10 the second mine is capped at 20, so it is centred on mine
        // 20.
        BuildFog(root, view);

        return root;
    }

    /// <summary>
    /// Makes a model for every level at once and shows only level 0, so a level change can switch
    /// models instead of building one.
    /// </summary>
    private static MainBaseBuildingView BuildMainBase(SceneObject root)
    {
        var building = Interactive(root, MainBaseName, PlayerController.BaseTag, MainBasePosition, new Vector3(4.4f, 3.2f, 3.8f));
        var visuals = new SceneObject[WorldArt.MainBaseLevels];
        for (var level = 0; level < visuals.Length; level++)
        {
            visuals[level] = Mesh(building, "Level" + level, WorldArt.MainBase(level), 0).SceneObject;
            visuals[level].SetActive(level == 0);
        }

        var circle = Circle(building, 3.0f);
        var pointer = building.AddChild("PointerPoint");
        pointer.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        var hint = building.AddChild("HintPoint");
        hint.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        var view = building.AddComponent<MainBaseBuildingView>();
        view.BindBuilding(WindowId.ResourcesView, building.GetComponent<BoxCollider>()!, pointer.Transform, MainBasePosition + new Vector3(0f, 1f, 0f));
        view.Bind(visuals, circle, hint.Transform);
        return view;
    }

    /// <summary>
    /// The refinery and the factory differ in view type, name, tag, place and mesh; the collider,
    /// circle and pointer are the same for both, and both are bound to the production window.
    /// </summary>
    private static T BuildProduction<T>(SceneObject root, string name, string tag, Vector3 position, WorldMesh mesh)
        where T : ProductionBuildingView, new()
    {
        var building = Interactive(root, name, tag, position, new Vector3(4.2f, 3.0f, 3.6f));
        Mesh(building, "Visual", mesh, 0);
        var circle = Circle(building, 2.9f);
        var pointer = building.AddChild("PointerPoint");
        pointer.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        var view = building.AddComponent<T>();
        view.BindBuilding(WindowId.ProductionView, building.GetComponent<BoxCollider>()!, pointer.Transform, position + new Vector3(0f, 1f, 0f));
        view.Bind(circle);
        return view;
    }

    private static SceneObject BuildMineSite(SceneObject parent, int id)
    {
        var site = Interactive(parent, MinePrefix + id, PlayerController.MineTag, MineSitePosition(id), new Vector3(3.8f, 2.2f, 3.2f));
        // Five colours repeat along the map: ids 1, 6, 11 and 16 share the first, and id 20 takes
        // the last. Unlike MineSitePosition, this needs an id of at least 1, as id 0 would give a
        // negative index.
        var ore = OreColors[(id - 1) % OreColors.Length];
        Mesh(site, "ForSale", WorldArt.Mine(false, ore), 0);
        Mesh(site, "Owned", WorldArt.Mine(true, ore), 0).SceneObject.SetActive(false);
        var circle = Circle(site, 2.6f);
        circle.SetActive(false);
        return site;
    }

    private static SceneObject Interactive(SceneObject parent, string name, string tag, Vector3 position, Vector3 size)
    {
        var obj = parent.AddChild(name);
        obj.Tag = tag;
        obj.Layer = InteractiveLayer;
        obj.Transform.LocalPosition = position;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        // Raised by half its height so that the box stands on the ground: a height of 3.2 puts the
        // centre at 1.6.
        collider.Center = new Vector3(0f, size.Y / 2f, 0f);
        return obj;
    }

    private static SceneObject Circle(SceneObject building, float radius)
    {
        // See-through, so drawn after the solid models.
        var circle = Mesh(building, "SelectionCircle", WorldArt.SelectionCircle(radius), 10).SceneObject;
        // Starts hidden; the building or mine view that is given the circle decides when it shows.
        circle.SetActive(false);
        return circle;
    }

    /// <summary>The plants of a kind of land, dense or sparse, made now.</summary>
    private SceneObject MakeScenery(SceneryKind kind, bool sparse) =>
        SceneryBands(_sceneryRoot, kind.ToString(), WorldArt.SceneryBands(-15f, 15f, -15f, FarZ + 6f, sparse ? SparseSceneryCount : DenseSceneryCount, 11, _sceneryClearings, kind, SceneryBandDepth));

    /// <summary>An object named for the kind of land holding a band of its scenery in each child.</summary>
    private static SceneObject SceneryBands(SceneObject parent, string name, IReadOnlyList<WorldMesh> bands)
    {
        var obj = parent.AddChild(name);
        for (var i = 0; i < bands.Count; i++)
        {
            Mesh(obj, "Band" + i, bands[i], 0);
        }

        return obj;
    }

    /// <summary>
    /// The sorting order layers the map, lower first: surroundings -30, ground -20, roads -10,
    /// models and scenery 0, fog 5, selection circles 10. The flat layers lie close together, so a
    /// new one needs a number that fits this order.
    /// </summary>
    private static MeshRenderer Mesh(SceneObject parent, string name, WorldMesh mesh, int sortingOrder)
    {
        var obj = parent.AddChild(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
