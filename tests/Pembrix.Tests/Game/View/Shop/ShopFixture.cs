/*
 * Assembles the dependencies that shop, reward and no-ads windows need, and offers helpers that
 * create them under one canvas. The constructor builds the card fixture first, since
 * configuration, injector, host and events come from it, then registers the scripted shop and the
 * fakes with the injector. Tests adjust the fakes, open a window through OpenShop, Create or
 * Objects, and read the outcome from the shop's records or from Flights. Disposing ends the flight
 * recording and then the card fixture.
 */
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Windows.Shop;
using Pembrix.Tests.Game.View.Cards;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.View.Shop;

/// <summary>
/// The game's systems on the shipped content with English texts, a shop over the shipped packs,
/// a store that is ready when told, fake rewards and windows, and a canvas for the shop window.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public ShopFixture(ITimeSystem? time = null)
    {
        Cards = new CardsFixture();
        Shop = new PromoShop(Cards.Game.Config);
        (Purchase, PurchaseFake) = Fake.Of<IPurchaseSystem>();
        (Rewards, RewardsFake) = Fake.Of<IRewardsSystem>();
        (Windows, WindowsFake) = Fake.Of<IWindowsManager>();
        RewardsFake.Answer(nameof(IRewardsSystem.FreeVodAzezReward), 12.9f);
        Objects = new SceneObjectSystem(Cards.Game.Container.Locate<IConfigsSystem>(), Cards.Injector, new AssetsSystem(Cards.Game.Host.Engine.Assets));
        // Registration has to be complete before a window or widget is instantiated, as its
        // dependencies are resolved from this injector. A caller's clock replaces the container's
        // own time system only here, for injected components.
        Cards.Injector
            .RegisterInstance<IShopSystem>(Shop)
            .RegisterInstance(Purchase)
            .RegisterInstance(Rewards)
            .RegisterInstance(Windows)
            .RegisterInstance<ISceneObjectSystem>(Objects)
            .RegisterInstance<IUserSystem>(Cards.Game.User)
            .RegisterInstance<IDriversSystem>(Cards.Game.Drivers)
            .RegisterInstance<IGameEventsSystem>(Cards.Game.Events)
            .RegisterInstance<ITimeSystem>(time ?? Cards.Game.Container.Locate<ITimeSystem>())
            .RegisterInstance(Fake.Of<IAudioManager>().Proxy)
            .RegisterInstance<ISceneContextProvider>(new FakeSceneContextProvider());
        // The canvas is the card fixture's own scene object with canvas components added, not a
        // separate object.
        Canvas = Cards.Scene;
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();
        Cards.Game.Events.SubscribeFlyingCurrenciesEvent(RecordFlight);
    }

    public CardsFixture Cards { get; }

    public PromoShop Shop { get; }

    public IPurchaseSystem Purchase { get; }

    public Fake PurchaseFake { get; }

    public IRewardsSystem Rewards { get; }

    public Fake RewardsFake { get; }

    public IWindowsManager Windows { get; }

    public Fake WindowsFake { get; }

    public SceneObjectSystem Objects { get; }

    public SceneObject Canvas { get; }

    /// <summary>
    /// Flights are kept in the order they were raised, so a test can check both the count and the
    /// content.
    /// </summary>
    public List<FlyingCurrenciesParams> Flights { get; } = new();

    public Pembrix.Engine.Hosting.HeadlessHost Host => Cards.Game.Host;

    /// <summary>The shop window under the canvas, injected, shown once and started, with the store ready or not.</summary>
    public ShopWindow OpenShop(bool storeReady)
    {
        // The store's readiness is fixed before the window exists, so the window already meets it
        // when it starts.
        PurchaseFake.Answer(nameof(IPurchaseSystem.IsInitialized), storeReady);
        var window = Objects.Instantiate<ShopWindow>(new SceneTemplate("ShopView", ShopWindow.Build), Canvas.Transform, true);
        Host.Run(() => window.Show(null));
        Host.Step(3);
        return window;
    }

    /// <summary>Builds a template under the canvas and injects its root component; the frames in which it starts run.</summary>
    public T Create<T>(Func<SceneObject> build)
        where T : class
    {
        // The type's name serves as the template name, so each widget type gets its own without
        // the caller supplying one.
        var widget = Objects.Instantiate<T>(new SceneTemplate(typeof(T).Name, build), Canvas.Transform, false);
        Host.Step(2);
        return widget;
    }

    public void Dispose()
    {
        // Unsubscribing comes first because the event system belongs to the card fixture, which is
        // disposed next.
        Cards.Game.Events.UnsubscribeFlyingCurrenciesEvent(RecordFlight);
        Cards.Dispose();
    }

    /// <summary>
    /// A named method gives subscribing and unsubscribing equal delegates; a separate lambda in
    /// each place would leave the handler attached.
    /// </summary>
    private void RecordFlight(FlyingCurrenciesParams flight) => Flights.Add(flight);
}
