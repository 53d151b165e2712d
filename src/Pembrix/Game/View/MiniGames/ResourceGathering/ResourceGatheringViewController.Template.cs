/*
 * Builds the view of the truck mini-game in code as a single scene tree: a 3D field with camera,
 * ground, walls, tiles, store and truck, and a HUD with quest, countdown, joystick, store arrow
 * and curtain. Build creates the objects first and connects them through Bind calls, so each part
 * must exist before the Bind that receives it. The truck and the view are therefore bound near the
 * end, once the HUD parts they need are there. The quest panel, the joystick and the lesson
 * anchors come from private helpers that Build calls. Nothing here depends on a particular play;
 * the resource, its colour and the time limit arrive later through the view's Initialize.
 */
using System.Numerics;
using Pembrix.Constants;
using Pembrix.Engine.Input;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

public sealed partial class ResourceGatheringViewController
{
    public const string ViewAssetName = "ResourceGatheringGameView";

    /// <summary>Where the field lies in the world: far from the map, so neither camera sees the other's objects.</summary>
    public static readonly Vector3 FieldOrigin = new(0f, 0f, 5000f);

    /// <summary>
    /// Local to the field, because the store is its child. The cleared yard in Build has its own
    /// fixed cell range, so moving the store means adjusting that range too.
    /// </summary>
    public static readonly Vector3 StoreOffset = new(0f, 0f, 10f);

    /// <summary>
    /// Local to the truck, so the pointer travels with it.
    /// </summary>
    public static readonly Vector3 TruckPointerOffset = new(0f, 3.2f, 0f);

    /// <summary>
    /// Local to the field, so this pointer stays in place while the truck drives.
    /// </summary>
    public static readonly Vector3 FieldPointerOffset = new(-6f, 0.5f, 6f);

    public static SceneObject Build()
    {
        var root = UiTheme.WindowShell(ViewAssetName);
        var view = root.AddComponent<ResourceGatheringViewController>();

        var field = root.AddChild("Field");
        var cameraObject = field.AddChild("MiniGameCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 50f;
        camera.Depth = 5;
        camera.NearClipPlane = 0.3f;
        // A reach of 400 is far short of the 5000 units by which the field is set apart, so
        // objects near the world's zero point stay out of this camera's range.
        camera.FarClipPlane = 400f;
        camera.BackgroundTop = WorldPalette.SkyTop;
        camera.BackgroundBottom = WorldPalette.SkyLow;
        var follow = cameraObject.AddComponent<CameraFollow>();

        var tilemapObject = field.AddChild("Tilemap");
        var tilemap = tilemapObject.AddComponent<Tilemap>();
        var tiles = tilemapObject.AddComponent<TilemapView>();
        tiles.Bind(tilemap);
        var ground = Mesh(field, "Ground", MiniGameArt.Ground());
        var walls = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            walls[i] = Mesh(field, "Wall" + i, MiniGameArt.Wall()).Transform;
            walls[i].LocalScale = new Vector3(1f, 1f, 1f);
        }

        walls[2].LocalRotation = Quaternion.Identity;
        walls[3].LocalRotation = Quaternion.Identity;
        // Walls 0 and 1 get a quarter turn about the vertical axis and so stand at right angles to
        // walls 2 and 3. The index is also the order in which map.Bind receives them, so rotation
        // and order must change together.
        walls[0].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        walls[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var map = field.AddComponent<MapInitializer>();
        map.Bind(tilemap, new Tile("ResourceTile"), new Tile("EmptyTile"), ground.Transform, walls[0], walls[1], walls[2], walls[3]);
        // The view's Initialize tints the tiles through this reference before it initialises the
        // map, and skips the tint when the reference is null.
        map.TilesView = tiles;
        // A clear yard around the store.
        for (var x = -3; x <= 3; x++)
        {
            for (var y = 4; y <= 15; y++)
            {
                // Both ends of each range are included: 7 columns (-3 to 3) by 12 rows (4 to 15)
                // make 84 empty cells.
                tilemap.SetTile(x, y, new Tile("EmptyTile"));
            }
        }

        var storeObject = Mesh(field, "Store", MiniGameArt.Store());
        storeObject.Transform.LocalPosition = StoreOffset;
        var unload = storeObject.AddChild("UnloadArea");
        unload.Transform.LocalPosition = MiniGameArt.StorePadCentre + new Vector3(0f, 0.5f, 0f);
        // The shed faces the truck's start, so its pad is on the near side.
        var box = unload.AddComponent<BoxCollider>();
        // Width and depth come from the pad's art, so the unloading area follows the drawn pad if
        // its size changes. Only the height is fixed here.
        box.Size = new Vector3(MiniGameArt.StorePadSize.X, 2f, MiniGameArt.StorePadSize.Z);
        var focus = storeObject.AddChild("Focus");
        var pointer = storeObject.AddChild("Pointer");
        pointer.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var store = storeObject.AddComponent<StoreBuilding>();
        store.Bind(box, focus.Transform, pointer.Transform);

        var truckObject = field.AddChild("Truck");
        var hull = truckObject.AddChild("Hull").AddComponent<MeshRenderer>();
        hull.Mesh = MiniGameArt.Truck();
        var wheels = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var wheel = truckObject.AddChild("Wheel" + i);
            // Bit 0 of the index picks the side and the first two wheels take the +z end: wheel 0
            // is at x -0.62, z 0.75 and wheel 3 at x 0.62, z -0.7. TruckMovementComponent.Bind
            // receives them in this order.
            wheel.Transform.LocalPosition = new Vector3((i & 1) == 0 ? -0.62f : 0.62f, 0.25f, i < 2 ? 0.75f : -0.7f);
            wheel.AddComponent<MeshRenderer>().Mesh = MiniGameArt.Wheel();
            wheels[i] = wheel.Transform;
        }

        var cargo = new MeshRenderer[10];
        for (var i = 0; i < cargo.Length; i++)
        {
            var piece = truckObject.AddChild("Cargo" + i);
            // Pieces fill the bed in pairs, three rows to a layer, using integer division: i % 2
            // is the side, i / 2 % 3 the row and i / 6 the layer. Piece 7 lands at x 0.28, y 1.25,
            // z -0.95, the first row of the second layer. Ten pieces therefore make a full layer
            // of six and a second one of four.
            piece.Transform.LocalPosition = new Vector3((i % 2 == 0 ? -0.28f : 0.28f), 0.95f + (i / 6) * 0.3f, -0.95f + (i / 2 % 3) * 0.5f);
            var r = piece.AddComponent<MeshRenderer>();
            // Built white because the resource is not known yet; the view's Initialize works out
            // the colour and passes it to the truck.
            r.Mesh = MiniGameArt.Cargo(Color.White);
            cargo[i] = r;
        }

        var fullObject = truckObject.AddChild("FullIndicator");
        fullObject.Transform.LocalPosition = new Vector3(0f, 2.1f, -0.4f);
        var full = fullObject.AddComponent<MeshRenderer>();
        full.Mesh = MiniGameArt.FullSign();
        var gathering = new[] { truckObject.AddChild("GatherLeft").Transform, truckObject.AddChild("GatherRight").Transform };
        // Both gathering points sit at z 1.3, slightly beyond the corner points at 1.15, and move
        // with the truck as its children.
        gathering[0].LocalPosition = new Vector3(-0.45f, 0f, 1.3f);
        gathering[1].LocalPosition = new Vector3(0.45f, 0f, 1.3f);
        var bounds = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            bounds[i] = truckObject.AddChild("Bound" + i).Transform;
            // The four corners of the truck's footprint: bit 0 picks the x side and bit 1 the z
            // end, so index 2 is x -0.6, z 1.15.
            bounds[i].LocalPosition = new Vector3((i & 1) == 0 ? -0.6f : 0.6f, 0.3f, (i & 2) == 0 ? -1.15f : 1.15f);
        }

        truckObject.AddComponent<KinematicBody>();
        truckObject.AddComponent<TruckMovementComponent>().Bind(wheels[0], wheels[1], wheels[2], wheels[3]);
        truckObject.AddComponent<TruckBodyComponent>().Bind(full, cargo);
        // Added here but bound only further down, since it needs the store arrow and the joystick
        // from the HUD.
        var truck = truckObject.AddComponent<ResourceCollectionTruck>();
        follow.Target = truckObject.Transform;

        var hud = SceneCanvas.Create("MiniGameHud", DrawOrder.Hud);
        hud.SetParent(root, worldPositionStays: false);
        UiTheme.RectOf(hud).Fill();
        var quest = BuildQuest(hud);
        var timerText = UiTheme.Label(hud, "Countdown", "1:00", UiTheme.TitleSize, UiTheme.Light);
        // The pivot is on the top edge, so -300 places the top of the label. The quest panel
        // starts at -60 and is 200 high, ending at -260, which leaves a gap of 40; change these
        // numbers together.
        UiTheme.RectOf(timerText.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(400f, 90f).SetPosition(0f, -300f);
        var timer = timerText.SceneObject.AddComponent<TimerComponent>();
        timer.TimeView = timerText;
        // The view keeps these tags so that Construct can unregister each one and have the
        // container inject it.
        var tags = new ITutorialPositionTag[]
        {
            CentreAnchor(quest.SceneObject, GameConstants.TutorialConstants.COLLECT_MINE_RESOURCE_QUEST_ANCHOR),
            CentreAnchor(timerText.SceneObject, GameConstants.TutorialConstants.COLLECT_MINE_RESOURCE_TIMER_ANCHOR),
        };
        var joystick = BuildJoystick(hud);
        var arrowObject = UiTheme.Node(hud, "StoreArrow");
        UiTheme.RectOf(arrowObject).SetAnchors(Anchors.BottomLeft).SetSize(110f, 110f).SetPosition(540f, 1500f);
        // An arrow pointing along +x: a shaft and a head (a square turned on its corner); the pointer turns the whole.
        SceneArt.Shape(arrowObject, "Shaft", UiTheme.Gold, -14f, 0f, 64f, 32f, 8f).Style(UiTheme.Gold, 8f, null, UiTheme.HeaderDark, 4f);
        // The shaft is 64 wide around x -14, so its right end is at 18, exactly the centre of the
        // head. Moving or resizing one without the other breaks the join.
        var head = SceneArt.Shape(arrowObject, "Head", UiTheme.Gold, 18f, 0f, 56f, 56f, 6f);
        head.Style(UiTheme.Gold, 6f, null, UiTheme.HeaderDark, 4f);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var arrow = arrowObject.AddComponent<StoreAreaPointer>();
        arrow.Bind(arrowObject);

        var curtain = UiTheme.Node(hud, "Curtain");
        // Fills the whole HUD. The view switches it on in OnCreation and off as the last step of
        // Initialize, so it covers the field while that is being set up.
        UiTheme.RectOf(curtain).Fill();
        curtain.AddComponent<Image>().Color = UiTheme.Backdrop;

        // Where the lesson's pointers stand: over the truck's cab, and on the ore to its front left.
        var truckPointer = truckObject.AddChild("TutorialPointer");
        truckPointer.Transform.LocalPosition = TruckPointerOffset;
        var fieldPointer = field.AddChild("FieldTutorialPointer");
        fieldPointer.Transform.LocalPosition = FieldPointerOffset;
        truck.Bind(arrow, tilemap, store, joystick, gathering, bounds, truckObject.Transform, truckPointer.Transform, fieldPointer.Transform);
        view.Bind(camera, follow, curtain, map, timer, truck, store, joystick, quest, tags);
        // The field is a private member that Bind does not take, so it is set directly here.
        // OnCreation uses it to move the field to FieldOrigin.
        view._field = field.Transform;
        return root;
    }

    // The lesson frames the middle of a HUD element, not its pivot on the top edge.
    private static TutorialPositionTag CentreAnchor(SceneObject element, string id)
    {
        var anchor = UiTheme.Node(element, "TutorialAnchor");
        // An empty child of zero size marks the centre. For the countdown, 90 high with its pivot
        // on top, that point lies 45 below the pivot.
        UiTheme.RectOf(anchor).SetAnchors(Anchors.Center).SetSize(0f, 0f);
        return TutorialPositionTag.Add(anchor, id);
    }

    private static SceneObject Mesh(SceneObject parent, string name, WorldMesh mesh)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        return obj;
    }

    private static ResourceGatheringQuestDisplay BuildQuest(SceneObject hud)
    {
        // Both looks are built on top of each other: Progress and Completed have the same size and
        // position, and each has its own background. The icon and the description belong to the
        // panel itself and so stay visible in both.
        var panel = UiTheme.Node(hud, "Quest");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(900f, 200f).SetPosition(0f, -60f);
        var progressBack = UiTheme.PanelImage(panel, "ProgressBackground").SceneObject;
        UiTheme.RectOf(progressBack).Fill();
        var completedBack = UiTheme.Node(panel, "CompletedBackground");
        UiTheme.RectOf(completedBack).Fill();
        completedBack.AddComponent<Image>().Style(UiTheme.Primary, 28f, UiTheme.Shadow, UiTheme.PrimaryDark, 6f);
        completedBack.SetActive(false);
        var icon = SceneArt.Shape(panel, "Icon", UiTheme.Neutral, -370f, 0f, 110f, 110f, 30f);
        var description = UiTheme.Label(panel, "Description", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        UiTheme.RectOf(description.SceneObject).SetAnchors(Anchors.Center).SetSize(640f, 70f).SetPosition(60f, 45f);
        var progress = UiTheme.Node(panel, "Progress");
        UiTheme.RectOf(progress).SetAnchors(Anchors.Center).SetSize(640f, 70f).SetPosition(60f, -40f);
        var slider = UiKit.Slider(progress, "Bar", UiTheme.Style);
        UiTheme.RectOf(slider.SceneObject).Fill();
        // The bar only reports progress, so the player must not be able to drag it.
        slider.Interactable = false;
        var progressText = UiTheme.Label(progress, "Amount", "0/0", UiTheme.SmallSize, UiTheme.Ink);
        UiTheme.RectOf(progressText.SceneObject).Fill();
        var completed = UiTheme.Node(panel, "Completed");
        UiTheme.RectOf(completed).SetAnchors(Anchors.Center).SetSize(640f, 70f).SetPosition(60f, -40f);
        var collectedObject = UiTheme.Node(completed, "Collected");
        UiTheme.RectOf(collectedObject).Fill();
        var collectedIcon = SceneArt.Shape(collectedObject, "Icon", UiTheme.Neutral, -200f, 0f, 60f, 60f, 18f);
        var collectedText = UiTheme.Label(collectedObject, "Amount", "0", UiTheme.BodySize, UiTheme.Light);
        UiTheme.RectOf(collectedText.SceneObject).Fill();
        var collected = collectedObject.AddComponent<CollectedResourceDisplay>();
        collected.Bind(collectedIcon, collectedText);
        // Must start inactive, because the quest display's IsCompleted reads this object's active
        // flag.
        completed.SetActive(false);
        var quest = panel.AddComponent<ResourceGatheringQuestDisplay>();
        // The two colours are for the description: Ink while the quest runs, and Light once the
        // completed background is behind it.
        quest.Bind(progress, progressBack, UiTheme.Ink, progressText, slider, completedBack, UiTheme.Light, completed, description, icon, collected);
        return quest;
    }

    private static JoystickView BuildJoystick(SceneObject hud)
    {
        var area = UiTheme.Node(hud, "Joystick");
        UiTheme.RectOf(area).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(1080f, 700f).SetPosition(0f, 0f);
        var hit = area.AddComponent<Image>();
        // Zero alpha keeps the image unseen while the whole 1080 by 700 area can still take
        // touches.
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var ring = SceneArt.Shape(area, "Ring", new Color(1f, 1f, 1f, 0.35f), 0f, 40f, 300f, 300f, 0f, ImageShape.Ellipse);
        // The ring is only a picture; leaving it out of hit tests lets touches on it reach the
        // area below.
        ring.RaycastTarget = false;
        var stickObject = UiTheme.Node(ring.SceneObject, "Stick");
        UiTheme.RectOf(stickObject).SetSize(140f, 140f);
        var knob = stickObject.AddComponent<Image>();
        knob.Style(UiTheme.Header, 70f, UiTheme.Shadow, UiTheme.HeaderDark, 6f);
        knob.Shape = ImageShape.Ellipse;
        var stick = stickObject.AddComponent<JoystickStick>();
        var joystick = area.AddComponent<VirtualJoystick>();
        joystick.Radius = 120f;
        joystick.Handle = UiTheme.RectOf(stickObject);
        var view = area.AddComponent<JoystickView>();
        view.Bind(stick);
        return view;
    }
}
