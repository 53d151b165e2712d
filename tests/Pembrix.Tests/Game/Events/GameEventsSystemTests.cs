/*
 * Checks the window and gameplay event bus from outside: each test subscribes handlers, sends a
 * request or publishes an event, then looks at what arrived. Window requests go through Request
 * and Subscribe pairs keyed by a WindowId, while the other events are mostly reached through event
 * properties with Add and Publish. The named handlers at the bottom write short words into one
 * shared list, so a single comparison covers which handlers ran, how often and in what order.
 * xUnit builds a new instance for each test, so the bus and the list start empty.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Events;

namespace Pembrix.Tests.Game.Events;

public class GameEventsSystemTests
{
    private readonly GameEventsSystem _bus = new();
    /// <summary>
    /// Filled in call order, so comparing it with an array checks order and count together.
    /// </summary>
    private readonly List<string> _calls = new();

    [Fact]
    public void OpenRequestWithoutARecordDeliversADefaultOne()
    {
        OpenWindowEventParams? delivered = null;
        _bus.SubscribeOpenWindow(p => delivered = p);

        _bus.RequestOpenWindow(WindowId.ComicsWindow);

        Assert.NotNull(delivered);
        Assert.Equal(WindowId.ComicsWindow, delivered!.WindowId);
        Assert.Null(delivered.Param);
        Assert.Equal(WindowOpenBehaviour.Default, delivered.WindowOpenBehaviour);
    }

    [Fact]
    public void RequestsDeliverTheCallersOwnRecordWithItsIdOverwritten()
    {
        var delivered = new List<ShowWindowEventParams>();
        _bus.SubscribeShowWindow(delivered.Add);
        var param = new TestWindowParams();
        var record = new ShowWindowEventParams(param, WindowOpenBehaviour.Enqueue | WindowOpenBehaviour.KeepPrevious);

        // The same record goes out twice under different ids. Both list entries are then one
        // object, so after the second request only LocationsTransfer can be read from it, and
        // RateUs is gone.
        _bus.RequestShowWindow(WindowId.RateUs, record);
        _bus.RequestShowWindow(WindowId.LocationsTransfer, record);

        Assert.Equal(2, delivered.Count);
        Assert.All(delivered, d => Assert.Same(record, d));
        Assert.Equal(WindowId.LocationsTransfer, record.WindowId);
        Assert.Same(param, record.Param);
    }

    [Fact]
    public void CloseAndHideRequestsCarryTheirIds()
    {
        _bus.SubscribeCloseWindow(p => _calls.Add("close " + p.WindowId));
        _bus.SubscribeHideWindow(p => _calls.Add("hide " + p.WindowId));

        _bus.RequestCloseWindow(WindowId.PaymentProcessingWindow);
        _bus.RequestHideWindow(WindowId.MineOverdriveSelection);

        Assert.Equal(new[] { "close PaymentProcessingWindow", "hide MineOverdriveSelection" }, _calls);
    }

    [Fact]
    public void ASubscriberRemovingItselfLetsTheLaterOnesRunAndIsGoneNextTime()
    {
        // The order of subscription matters: the self-removing handler comes first, so the test
        // shows that changing the list during a publication does not skip the handler after it.
        // The first request gives "once" and "close", the second only "close".
        _bus.SubscribeCloseWindow(OnCloseOnce);
        _bus.SubscribeCloseWindow(OnClose);

        _bus.RequestCloseWindow(WindowId.HeroSelectionWindow);
        _bus.RequestCloseWindow(WindowId.HeroSelectionWindow);

        Assert.Equal(new[] { "once", "close", "close" }, _calls);
    }

    [Fact]
    public void AHandlerIsRemovedThroughANewDelegateOfTheSameMethod()
    {
        _bus.SubscribeOpenWindow(OnOpen);
        _bus.SubscribeShowWindow(OnShow);
        _bus.SubscribeHideWindow(OnHide);
        _bus.SubscribeCloseWindow(OnClose);

        // Delegates compare by target and method, not by reference, so a freshly created one still
        // matches the one subscribed above.
        _bus.UnsubscribeOpenWindow(new Action<OpenWindowEventParams>(OnOpen));
        _bus.UnsubscribeShowWindow(OnShow);
        _bus.UnsubscribeHideWindow(OnHide);
        _bus.UnsubscribeCloseWindow(OnClose);
        _bus.RequestOpenWindow(WindowId.RateUs);
        _bus.RequestShowWindow(WindowId.RateUs);
        _bus.RequestHideWindow(WindowId.RateUs);
        _bus.RequestCloseWindow(WindowId.RateUs);

        Assert.Empty(_calls);
    }

    [Fact]
    public void AThrowingSubscriberStopsThePublicationAndReachesThePublisher()
    {
        // The throwing handler is added first; were it second, "second" would be recorded before
        // the exception and the empty-list check would prove nothing.
        _bus.ResourceSoldEvent.Add(() => throw new InvalidOperationException("listener broke"));
        _bus.ResourceSoldEvent.Add(() => _calls.Add("second"));

        var error = Assert.Throws<InvalidOperationException>(() => _bus.ResourceSoldEvent.Publish());

        Assert.Equal("listener broke", error.Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void EventsWithoutSubscribersArePublishedQuietly()
    {
        _bus.TutorialRewardButtonReadyEvent.Publish(true);
        _bus.RankUpEvent.Publish();
        _bus.BoostsMenuOpenedEvent.Publish();
        _bus.AdsYesNoEvent.Publish(false);
        _bus.RequestOpenWindow(WindowId.NoAdsStateWindow);
        // With nobody subscribed, even a null payload must pass through without an exception. The
        // test has no assertion because any throw fails it.
        _bus.PublishFlyingCurrenciesEvent(null!);
    }

    [Fact]
    public void PayloadEventsHandTheirValueOnUnchanged()
    {
        var flights = new List<FlyingCurrenciesParams>();
        var flight = new FlyingCurrenciesParams(EntityType.Dollar, new Vector3(1, 2, 3), 150f, true);
        _bus.SubscribeFlyingCurrenciesEvent(flights.Add);
        _bus.ToggleAppInteractivityEvent.Add(on => _calls.Add("interactive " + on));
        _bus.CreateMiniGameEvent.Add(p => _calls.Add(p.ViewAssetName + " " + p.GameMusicToggleOff));

        _bus.PublishFlyingCurrenciesEvent(flight);
        _bus.ToggleAppInteractivityEvent.Publish(false);
        _bus.CreateMiniGameEvent.Publish(new ResourceGatheringGameParams("ResourceGatheringGameView", null!, true));
        // This creates a new delegate on the same list, equal to the subscribed one. If removal
        // failed, the publication below would add a second flight and Assert.Single would fail.
        _bus.UnsubscribeFlyingCurrenciesEvent(flights.Add);
        _bus.PublishFlyingCurrenciesEvent(flight);

        Assert.Same(flight, Assert.Single(flights));
        Assert.Equal(new[] { "interactive False", "ResourceGatheringGameView True" }, _calls);
    }

    private void OnOpen(OpenWindowEventParams p) => _calls.Add("open");

    private void OnShow(ShowWindowEventParams p) => _calls.Add("show");

    private void OnHide(HideWindowEventParams p) => _calls.Add("hide");

    private void OnClose(CloseWindowEventParams p) => _calls.Add("close");

    private void OnCloseOnce(CloseWindowEventParams p)
    {
        _calls.Add("once");
        _bus.UnsubscribeCloseWindow(OnCloseOnce);
    }

    /// <summary>
    /// Its own id, ShopView, differs from both ids requested in the test that uses it, so it cannot
    /// be mistaken for the id written into the event record.
    /// </summary>
    private sealed record TestWindowParams() : AbstractWindowParams(WindowId.ShopView);
}
