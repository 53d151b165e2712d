/*
 * Drives the gathering truck, its cargo body, the joystick and the mouse steering through a
 * headless engine, so time passes only when a test steps the host or runs it for some seconds.
 * Most tests build a TruckFixture, which wires a tile field, a store, a joystick and a truck into
 * one scene and lets a fake system record the truck's reports. A test then places or loads the
 * truck, holds keys, advances frames and reads the resulting state. The mouse test needs no scene
 * and feeds positions straight to ControlsMouse.
 */
using System.Numerics;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Randomness;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Game.View.MiniGames.ResourceGathering;
using Controls = Pembrix.Game.View.MiniGames.ResourceGathering.ResourceGatheringViewController.Controls;

namespace Pembrix.Tests.Game.MiniGames;

public class TruckTests
{
    /// <summary>
    /// The fixture binds ten cargo renderers. A load of 9 shows nine of them, while 10 or 12 counts
    /// as full: the cargo disappears and the full sign takes its place.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(3, 3, false)]
    [InlineData(9, 9, false)]
    [InlineData(10, 0, true)]
    [InlineData(12, 0, true)]
    public void TheBodyShowsCargoInProportionAndTheFullSignFromTheCapacityOn(int load, int shown, bool full)
    {
        using var f = new TruckFixture();
        f.Truck.Body.LoadResources(load);
        Assert.Equal(shown, f.Truck.Body.Resources.Count(r => r.SceneObject.ActiveSelf));
        // The count alone would accept any renderers, so this loop also pins which ones are on:
        // the first ones in array order, without gaps.
        for (var i = 0; i < shown; i++)
        {
            Assert.True(f.Truck.Body.Resources[i].SceneObject.ActiveSelf);
        }

        Assert.Equal(full, f.Truck.Body.IsFull);
        // The full sign fades in over time, so its alpha is read after 0.8 seconds, to two
        // decimals.
        f.Host.RunFor(0.8f);
        Assert.Equal(full ? 0.6f : 0f, f.Truck.Body.FullIndicator.Color.A, 2);
    }

    [Fact]
    public void UnloadingEmptiesAtOnceAndHidesTheCargoInFifths()
    {
        using var f = new TruckFixture();
        f.Truck.Body.LoadResources(9);
        var hidden = new List<int>();
        var body = f.Truck.Body;
        // The unload is started without awaiting it, because its delays move on only when this
        // test runs the host. The total is already 0 when the call returns, while the visible
        // cargo is still going.
        body.UnloadResources(1f).Forget();
        Assert.Equal(0, body.TotalCollected);
        Assert.False(body.IsFull);
        int Shown() => body.Resources.Count(r => r.SceneObject.ActiveSelf);
        // The first sample is taken before any time passes and already reads 7, so the first fifth
        // is hidden in the call itself and not after a delay.
        hidden.Add(Shown());
        for (var i = 0; i < 4; i++)
        {
            f.Host.RunFor(0.2f);
            hidden.Add(Shown());
        }

        f.Host.RunFor(0.3f);
        hidden.Add(Shown());
        // 9 shown (0..8) when the unload starts: 9-7, 7-5, 5-3, 3-1 and 1-0 go at each fifth.
        Assert.Equal(new[] { 7, 5, 3, 1, 0, 0 }, hidden);
    }

    /// <summary>
    /// The store box is 3 wide, so it reaches 1.5 from its centre, and the truck's outline reaches
    /// 0.6 to either side. An offset of 1.5 puts the outline at 0.9 to 2.1, partly outside, and no
    /// unload starts. The other refusals come from an empty body and from a truck that is still
    /// being steered.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, true, true)]
    [InlineData(0f, 0, true, false)]
    [InlineData(1.5f, 3, true, false)]
    [InlineData(0f, 3, false, false)]
    public void ItUnloadsOnlyStoppedWithItsWholeOutlineInsideTheStoreAndALoad(float offsetX, int load, bool stopped, bool unloads)
    {
        using var f = new TruckFixture();
        f.Truck.Transform.Position = f.StorePosition + new Vector3(offsetX, 0f, 0f);
        f.Truck.Body.LoadResources(load);
        if (!stopped)
        {
            // The key is held for 4 frames but only 3 are stepped below, so the truck is under
            // steering for the whole check.
            f.Host.Input.Hold(Pembrix.Engine.Input.InputKey.Up, 4);
        }

        f.Host.Step(3);
        Assert.Equal(unloads, f.System.Calls.Contains("collected " + load));
        Assert.Equal(unloads, f.Truck.IsUnloading);
    }

    [Fact]
    public void DuringAnUnloadTheJoystickIsDimAndOffAndThenBack()
    {
        using var f = new TruckFixture();
        f.Truck.Transform.Position = f.StorePosition;
        f.Truck.Body.LoadResources(4);
        f.Host.Step(2);
        Assert.True(f.Truck.IsUnloading);
        Assert.Equal(0.1f, f.Joystick.CanvasGroup.Alpha);
        Assert.False(f.Joystick.Enabled);

        // Steering input during the unload must not move the truck, and the extra frames inside
        // the store must not report the same load a second time.
        f.Host.Input.Hold(Pembrix.Engine.Input.InputKey.Up, 10);
        var before = f.Truck.Transform.Position;
        f.Host.Step(10);
        Assert.Equal(before, f.Truck.Transform.Position);
        Assert.Single(f.System.Calls);

        // Twelve frames of the unload have already passed, so running its full configured time
        // surely goes beyond its end.
        f.Host.RunFor(f.System.GetConfig().UnloadingTime);
        Assert.False(f.Truck.IsUnloading);
        Assert.Equal(1f, f.Joystick.CanvasGroup.Alpha);
        Assert.True(f.Joystick.Enabled);
    }

    [Fact]
    public void HeldKeysDriveTheTruckOverTilesWhichItCollects()
    {
        using var f = new TruckFixture();
        // Lays 11 tiles, y from 1 to 11, in the column straight ahead of the truck, which starts
        // at the origin.
        for (var y = 1; y < 12; y++)
        {
            f.Tiles.SetTile(0, y, new Tile("Resource"));
        }

        f.Host.Input.Hold(Pembrix.Engine.Input.InputKey.W, 30);
        f.Host.Step(30);
        Assert.True(f.Truck.Transform.Position.Z > 3f);
        Assert.True(f.Truck.Body.TotalCollected > 0);
        // Every tile taken off the field must count as exactly one unit of cargo: with 4 tiles
        // left, the total has to be 7.
        Assert.Equal(f.Truck.Body.TotalCollected, 11 - f.Tiles.Count);
    }

    [Fact]
    public void TheEndOfTimeTakesTheSteeringAwayAndHidesTheJoystick()
    {
        using var f = new TruckFixture();
        f.System.SetGameTimeExpired();
        // The truck must drop its subscription when time expires, or the system would keep a
        // reference to it and could call it again.
        Assert.False(f.System.HasExpiredListeners);
        Assert.False(f.Joystick.SceneObject.ActiveSelf);
        f.Host.Input.Hold(Pembrix.Engine.Input.InputKey.W, 10);
        f.Host.Step(10);
        Assert.Equal(Vector3.Zero, f.Truck.Transform.Position);
    }

    /// <summary>
    /// Distances are measured from the centre of a 540 by 960 screen. At scale 1, 80 gives nothing,
    /// 150 gives half and 250 is capped at 1. Scale stretches the range, so 300 at scale 2 equals
    /// 150 at scale 1.
    /// </summary>
    [Theory]
    [InlineData(150f, 1f, 0.5f)]
    [InlineData(80f, 1f, 0f)]
    [InlineData(250f, 1f, 1f)]
    [InlineData(300f, 2f, 0.5f)]
    public void MouseStrengthRisesFromTheThresholdToTheFullRadius(float distance, float scale, float strength)
    {
        var mouse = new ControlsMouse();
        var truckless = new List<string>();
        void Begin() => truckless.Add("begin");
        mouse.OnBeginRolling += Begin;
        // GetProperty without flags finds public properties only, so scaleFactor must stay a
        // public property with a setter, or this line fails at run time rather than at compile
        // time.
        mouse.GetType().GetProperty(nameof(ControlsMouse.scaleFactor))!.SetValue(mouse, scale);
        mouse.Update(new Vector2(270f, 480f + distance), new Vector2(540f, 960f));
        mouse.OnBeginRolling -= Begin;
        Assert.Equal(strength, mouse.lastStr, 3);
        // The pointer lies straight above the centre, so the whole strength has to appear in Y.
        Assert.Equal(strength, mouse.direction.Y, 3);
        Assert.Equal(strength > 0f ? 1 : 0, truckless.Count);
    }

    internal sealed class TruckFixture : IDisposable
    {
        private readonly IDisposable _loop;

        public TruckFixture()
        {
            Host = new HeadlessHost();
            // The loop thread is entered before any scene work and left in Dispose before the host
            // goes away.
            _loop = Host.Engine.EnterLoopThread();
            var scene = Host.Engine.Scenes.ActiveScene;
            Tiles = scene.CreateObject("Field").AddComponent<Tilemap>();
            Tiles.Transform.Position = new Vector3(-0.5f, 0f, -0.5f);

            var store = scene.CreateObject("Store");
            store.Transform.Position = StorePosition;
            var box = store.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 2f, 3f);
            Store = store.AddComponent<StoreBuilding>();
            Store.Bind(box, store.Transform, store.Transform);

            var hud = new SceneObject("Hud", new RectTransform());
            scene.Add(hud);
            var joy = hud.AddChild("Joystick", new RectTransform());
            var stick = joy.AddChild("Stick", new RectTransform()).AddComponent<JoystickStick>();
            Joystick = joy.AddComponent<JoystickView>();
            Joystick.Bind(stick);

            var truck = new SceneObject("Truck");
            var sprites = new MeshRenderer[10];
            // Array order matters here: the body shows cargo from index 0 upwards.
            for (var i = 0; i < sprites.Length; i++)
            {
                sprites[i] = truck.AddChild("Cargo" + i).AddComponent<MeshRenderer>();
            }

            var full = truck.AddChild("Full").AddComponent<MeshRenderer>();
            var gathering = new[] { truck.AddChild("Gather").Transform };
            gathering[0].LocalPosition = new Vector3(0f, 0f, 0.8f);
            var bounds = new Transform[4];
            for (var i = 0; i < 4; i++)
            {
                bounds[i] = truck.AddChild("Bound" + i).Transform;
                // The two low bits of i pick the corner: bit 0 the side, bit 1 the back or front.
                // For example, i = 2 gives (-0.6, 0.2, 1). Together the four points form the
                // outline tested against the store.
                bounds[i].LocalPosition = new Vector3((i & 1) == 0 ? -0.6f : 0.6f, 0.2f, (i & 2) == 0 ? -1f : 1f);
            }

            Truck = truck.AddComponent<ResourceCollectionTruck>();
            scene.Add(truck);
            // Adding the truck component also brings a TruckBodyComponent, which is why it can be
            // fetched here without being added. The fixed random seed keeps runs repeatable.
            truck.GetComponent<TruckBodyComponent>()!.Bind(full, sprites);
            truck.GetComponent<TruckBodyComponent>()!.Random = new EngineRandom(3);
            Truck.Bind(null, Tiles, Store, Joystick, gathering, bounds, null, null, null);
            // Initialize uses the references set by Bind, so it comes second, and the joystick is
            // given the truck after that. System and Sounds are property initializers and thus
            // exist before this constructor body runs.
            Truck.Initialize(System, new MiniGamesManagerTests.JournalAudio(Sounds), null, Color.White, Controls.JOYSTICK, null);
            Joystick.Initialize(Truck);
        }

        public HeadlessHost Host { get; }

        public Vector3 StorePosition { get; } = new(20f, 0f, 20f);

        public FakeGatheringSystem System { get; } = new();

        public List<string> Sounds { get; } = new();

        public Tilemap Tiles { get; }

        public StoreBuilding Store { get; }

        public JoystickView Joystick { get; }

        public ResourceCollectionTruck Truck { get; }

        public void Dispose()
        {
            _loop.Dispose();
            Host.Dispose();
        }
    }
}
