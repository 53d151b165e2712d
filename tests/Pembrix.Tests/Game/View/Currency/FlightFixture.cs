/*
 * Builds a running flying-currency manager without a display, so that tests can publish events,
 * advance time and look at the outcome. The constructor creates the host, the canvas with its
 * container and the systems the manager depends on, then initializes the manager. Tests add
 * counters through Target, which registers them with the manager, and the counters write down the
 * calls they receive. The host's clock drives the flights and also stamps the recorded count-ups.
 * Icons in the air are read off the container, while the log is captured from before the
 * constructor body runs.
 */
using System.Numerics;
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.FlyingCurrencies;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Game.View.Components;

namespace Pembrix.Tests.Game.View.Currency;

/// <summary>
/// The flying resources manager headless on the shipped configuration: 10 ms frames, a seeded
/// random, a HUD-like canvas with the flying container, and recording counters as targets.
/// </summary>
internal sealed class FlightFixture : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by the fixtures that pass no configuration of their own,
    /// so the content is loaded once per test process.
    /// </summary>
    private static readonly Lazy<GameConfig> Shipped = new(ShippedContent.Load);

    public FlightFixture(IGameConfig? config = null)
    {
        Host = new HeadlessHost(frameDelta: 0.01f);
        Host.Engine.Random.InitState(11);
        var canvas = new SceneObject("Hud", new RectTransform());
        canvas.AddComponent<Canvas>();
        Host.Engine.Scenes.ActiveScene.Add(canvas);
        Container = canvas.AddChild("FlyingCurrencies", new RectTransform()).Transform;
        Root = new FakeUiRoot { Container = Container };
        var configs = new ConfigSystem(config ?? Shipped.Value);
        Objects = new SceneObjectSystem(configs, new Container(), new AssetsSystem(Host.Engine.Assets));
        Manager = new FlyingResourcesManager(Root, configs, Events, Objects);
        Manager.Initialize();
    }

    public HeadlessHost Host { get; }

    public Transform Container { get; }

    public FakeUiRoot Root { get; }

    public SceneObjectSystem Objects { get; }

    public GameEventsSystem Events { get; } = new();

    public FlyingResourcesManager Manager { get; }

    /// <summary>
    /// Property initializers run before the constructor body, so what the manager logs while it is
    /// set up and initialized is captured too.
    /// </summary>
    public LogCapture Logs { get; } = Log.Capture();

    public double Now => Host.Engine.Time.Time;

    public RecordingTarget Target(EntityType type, Vector3 at)
    {
        // The counter becomes a sibling of the container, not a child, so IconsInFlight does not
        // count it.
        var obj = Container.SceneObject.Parent!.AddChild(type + "Counter", new RectTransform());
        obj.Transform.Position = at;
        var target = new RecordingTarget(type, obj.Transform, this);
        Manager.RegisterFlyingCurrencyTarget(target);
        return target;
    }

    /// <summary>The icons flying now: the container's active children.</summary>
    public int IconsInFlight => Container.SceneObject.ChildCount;

    public void Dispose()
    {
        Logs.Dispose();
        Manager.Dispose();
        Host.Dispose();
    }

    internal sealed class RecordingTarget : IFlyingCurrencyTarget
    {
        private readonly FlightFixture _fixture;

        public RecordingTarget(EntityType type, Transform transform, FlightFixture fixture)
        {
            Type = type;
            TargetTransform = transform;
            _fixture = fixture;
        }

        public EntityType Type { get; }

        public Transform TargetTransform { get; }

        public List<string> Calls { get; } = new();

        public List<double> CountUpTimes { get; } = new();

        public void ShowInForeground() => Calls.Add("foreground");

        public void ShowDefault() => Calls.Add("default");

        public void UpdateAmount(float delta)
        {
            Calls.Add("count " + delta.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Stamped with engine time, so a test can subtract the time of its request and get the
            // duration up to the count-up.
            CountUpTimes.Add(_fixture.Now);
        }
    }
}
