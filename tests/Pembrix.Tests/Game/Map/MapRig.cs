/*
 * Builds the map scene in a headless host and gives tests one object through which to drive input
 * and read results. The constructor adds the scene, scripts fakes for windows, boosts and
 * locations, optionally injects the player controller, and steps a frame. Tests then queue input
 * on the host and call a play method, which steps frames until the queue is empty. What the
 * controller does comes back through shared collections that the fakes and the selection event
 * fill. Disposing the rig disposes the host.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.View.World;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Map;

/// <summary>
/// The real map (camera, controller, buildings, mine sites) in a headless host, with the player
/// controller injected with fakes that record the windows asked for.
/// </summary>
internal sealed class MapRig : IDisposable
{
    public MapRig(bool inject = true)
    {
        Host = new HeadlessHost();
        Root = MapView.Build();
        Host.Engine.Scenes.ActiveScene.Add(Root);
        Map = Root.GetComponent<MapView>()!;
        (Windows, WindowsFake) = Fake.Of<IWindowsManager>();
        // Arguments arrive by position, so these casts must follow the parameter order of Show.
        // The completed true result lets the caller carry on at once, with no real window behind
        // it.
        WindowsFake.Answers[nameof(IWindowsManager.Show)] = args =>
        {
            Shown.Add(((WindowId)args[0]!, (AbstractWindowParams?)args[1], (WindowOpenBehaviour)args[2]!));
            return Task.FromResult(true);
        };
        // The two window lookups read their collections at call time, so a test may add open
        // windows after the rig is built. They are independent: a test that needs both answers
        // must fill both.
        WindowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindow)] = args => OpenWindows.Contains((WindowId)args[0]!);
        WindowsFake.Answers[nameof(IWindowsManager.GetOpenOrOpeningWindow)] = args => OpenWindowViews.GetValueOrDefault((WindowId)args[0]!);
        (Boosts, BoostsFake) = Fake.Of<IBoostSystem>();
        (Locations, LocationsFake) = Fake.Of<ILocationsTransferSystem>();
        // Must exist before the injection below, which throws when the scene context offers no
        // mines controller.
        MinesController = Root.AddChild("MinesController").AddComponent<MinesController>();
        if (inject)
        {
            // Without injection the controller ignores drags and taps; passing false lets a test
            // observe that state.
            Player.Inject();
            Player.Inject(Locations, Boosts, Tutorial, Events, Windows, new FakeSceneContextProvider(MinesController));
        }

        // Null is recorded too: a tap on no building adds a null entry, while a tap that never
        // reached the map adds nothing.
        Player.OnBuildingSelect += Selected.Add;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public MapView Map { get; }

    public PlayerController Player => Map.PlayerController;

    public Camera Camera => Map.Camera;

    public IWindowsManager Windows { get; }

    public Fake WindowsFake { get; }

    public IBoostSystem Boosts { get; }

    public Fake BoostsFake { get; }

    public ILocationsTransferSystem Locations { get; }

    public Fake LocationsFake { get; }

    public MinesController MinesController { get; }

    public FakeTutorialSystem Tutorial { get; } = new();

    public GameEventsSystem Events { get; } = new();

    public HashSet<WindowId> OpenWindows { get; } = new();

    public Dictionary<WindowId, IWindow> OpenWindowViews { get; } = new();

    public List<(WindowId Window, AbstractWindowParams? Params, WindowOpenBehaviour Behaviour)> Shown { get; } = new();

    public List<IMapBuilding?> Selected { get; } = new();

    /// <summary>
    /// Counted from the names of the calls the fake recorded, so it covers the rig's whole life.
    /// </summary>
    public int CloseAllCalls => WindowsFake.Calls.Count(c => c == nameof(IWindowsManager.CloseAll));

    /// <summary>Where an object's collider shows on screen (y up).</summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        // Uses the centre of the collider's bounds, not the object's origin. The point holds only
        // for the current camera, so take it again after the camera moves.
        var p = Camera.WorldToScreenPoint(obj.GetComponent<Collider>()!.Bounds.Center);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Plays the queued input, then one more frame.</summary>
    public void Play()
    {
        while (!Host.Input.IsIdle)
        {
            Host.Step();
        }

        // The queue is idle once its last input is consumed; the extra frame lets reactions to
        // that input happen before a test asserts.
        Host.Step();
    }

    /// <summary>Plays the queued input and answers the fastest pan velocity seen meanwhile.</summary>
    public float PlayWatchingPan()
    {
        var fastest = 0f;
        while (!Host.Input.IsIdle)
        {
            Host.Step();
            // Sampled after each frame because a pan may start and die out within the run, which a
            // check at the end would miss.
            fastest = MathF.Max(fastest, Player.Velocity.Length());
        }

        Host.Step();
        return fastest;
    }

    /// <summary>Lets the camera's moves and glides end.</summary>
    public void Settle(float seconds = 1.5f) => Host.RunFor(seconds);

    /// <summary>A full-screen UI panel that takes hits, over the map.</summary>
    public SceneObject AddUiCover()
    {
        var canvas = new SceneObject("Cover", new RectTransform());
        // The cover is a canvas of its own with a sort order of 10, and its image is what receives
        // the hits.
        canvas.AddComponent<Canvas>().SortOrder = 10;
        var image = canvas.AddComponent<Image>();
        image.Color = Pembrix.Engine.Rendering.Color.White;
        ((RectTransform)canvas.Transform).Fill();
        Host.Engine.Scenes.ActiveScene.Add(canvas);
        Host.Step(2);
        return canvas;
    }

    public void Dispose() => Host.Dispose();
}
