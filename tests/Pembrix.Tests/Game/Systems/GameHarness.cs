/*
 * Assembles the economy systems in a container over a headless host, so that a test can drive them
 * directly and read what they sent out. The constructor order matters: the state is created and
 * prepared first, the container is built over it, the window recorders are subscribed, and only
 * then are the systems started. The system properties look their service up in the container on
 * each read, so they work only between construction and disposal. Analytics and window requests
 * collect in plain lists for the asserts.
 */
using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Tests.Game.Systems;

/// <summary>
/// The economy and progression systems of one game on the shipped content, headless: a settable
/// clock that follows the frames, a seeded random, a recording events bus and analytics.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    /// <summary>
    /// Fixed and in UTC, so a test can work out the expected clock, as in Start plus 600 seconds
    /// after a ten-minute run.
    /// </summary>
    public static readonly DateTime Start = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Loaded on first use and then shared by every harness that is given no config of its own. A
    /// test that altered this object would alter it for the others too, so pass a separate config
    /// instead.
    /// </summary>
    private static readonly Lazy<GameConfig> Shipped = new(ShippedContent.Load);

    /// <param name="prepare">Changes the new state before the systems start (a save time, say).</param>
    public GameHarness(int seed = 7, bool publisherPlatform = false, Action<IGameStateData>? prepare = null, IGameConfig? config = null)
    {
        Host = new HeadlessHost(Start, 0.1f);
        Config = config ?? Shipped.Value;
        State = new StateSystem();
        var state = State.CreateState();
        // Has to come before the build and the start, so that the systems begin from the changed
        // state.
        prepare?.Invoke(state);

        // Analytics, Events and Shop can be passed here because property initializers run before
        // the constructor body.
        Container = EconomyContainer.Build(Host, Config, State, Analytics, Events, Shop, seed, publisherPlatform);

        // Subscribed ahead of the start so that requests raised while the systems start are
        // recorded as well. Each entry is the kind of request and the window id, in the order
        // sent.
        Events.SubscribeShowWindow(p => WindowRequests.Add("show " + p.WindowId));
        Events.SubscribeHideWindow(p => WindowRequests.Add("hide " + p.WindowId));
        Events.SubscribeOpenWindow(p => WindowRequests.Add("open " + p.WindowId));

        EconomyContainer.Start(Container, state, State.CreatesDefaults, Host.Clock.UtcNow);
    }

    public HeadlessHost Host { get; }

    public IGameConfig Config { get; }

    public Container Container { get; }

    public StateSystem State { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public GameEventsSystem Events { get; } = new();

    public TestShop Shop { get; } = new();

    public List<string> WindowRequests { get; } = new();

    public IResourcesSystem Resources => Container.Locate<IResourcesSystem>();

    public IMinesSystem Mines => Container.Locate<IMinesSystem>();

    public IProductionSystem Production => Container.Locate<IProductionSystem>();

    public IResearchSystem Research => Container.Locate<IResearchSystem>();

    public ILocationsTransferSystem Locations => Container.Locate<ILocationsTransferSystem>();

    public IDriversSystem Drivers => Container.Locate<IDriversSystem>();

    public IUserSystem User => Container.Locate<IUserSystem>();

    public IIdleSystem Idle => Container.Locate<IIdleSystem>();

    public IBoostSystem Boosts => Container.Locate<IBoostSystem>();

    /// <summary>
    /// For tests that need members outside the interface; the cast throws if the container supplies
    /// another implementation.
    /// </summary>
    public ProductionSystem ProductionImpl => (ProductionSystem)Production;

    /// <summary>Sets a held amount exactly, without events.</summary>
    public void Hold(EntityType type, float amount) => Resources.SetResource(type, amount, isSilent: true);

    public void Dispose()
    {
        // The container goes first because its systems were built over the host.
        Container.Dispose();
        Host.Dispose();
    }

    /// <summary>Records the events sent, keeping once-only events once per harness.</summary>
    internal sealed class RecordingAnalytics : QuietAnalytics
    {
        /// <summary>
        /// Names already used up, whether by a once-only send or through Remember.
        /// </summary>
        private readonly HashSet<string> _flags = new();

        public List<string> Sent { get; } = new();

        /// <summary>Flags set as if by an earlier game on the same device.</summary>
        public void Remember(string eventName) => _flags.Add(eventName);

        public override void SendEvent(string eventName, int value, bool onlyOnce)
        {
            // Only once-only sends touch the flags. An ordinary send of a name followed by a
            // once-only send of it records both, and a second once-only send is dropped. The value
            // is not recorded.
            if (onlyOnce && !_flags.Add(eventName))
                return;
            Sent.Add(eventName);
        }
    }

    internal sealed class TestShop : IShopSystem
    {
        public event Action<PromoType, ProductType, string>? OnPromoPurchased;

        /// <summary>
        /// Announces a purchase straight away with the default product type and a fixed id; without
        /// subscribers it does nothing.
        /// </summary>
        public void Purchase(PromoType promo) => OnPromoPurchased?.Invoke(promo, default, "store-id");
    }
}
