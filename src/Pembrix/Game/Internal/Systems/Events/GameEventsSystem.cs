/*
 * Connects gameplay systems and windows that do not know each other: one side publishes on the
 * bus, the other side's handlers receive. Plain notifications are exposed as event objects, so a
 * holder of the bus can publish and subscribe on them directly. Window requests and flying
 * currencies go through private events and wrapper methods, and a window request is stamped with
 * its window id on the way. Neither style depends on Initialize having run.
 */
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;

namespace Pembrix.Game.Internal.Systems.Events;

/// <summary>
/// The game events bus. Its events are made with it, so listeners may subscribe as soon as they
/// receive it; it holds nothing but them. Subscribers are called directly: one that throws
/// stops the publication and the failure reaches the publisher.
/// </summary>
[Injection(true, typeof(IGameEventsSystem), 1000)]
public sealed class GameEventsSystem : IGameEventsSystem, IGamePlaySystem
{
    /// <summary>
    /// Open and show, like close and hide, are separate channels: a handler added with
    /// SubscribeOpenWindow does not hear RequestShowWindow, so a listener that handles both must
    /// subscribe to both.
    /// </summary>
    private readonly GameEvent<ShowWindowEventParams> _showWindowEvent = new();
    private readonly GameEvent<OpenWindowEventParams> _openWindowEvent = new();
    private readonly GameEvent<HideWindowEventParams> _hideWindowEvent = new();
    private readonly GameEvent<CloseWindowEventParams> _closeWindowEvent = new();
    private readonly GameEvent<FlyingCurrenciesParams> _flyingCurrencyEvent = new();

    /// <summary>
    /// Get-only with an initializer, as are the events below: one instance lives as long as the
    /// bus, so a handler is never left on a replaced event object.
    /// </summary>
    public GameEvent<ISceneContextInstaller> SceneContextReadyEvent { get; } = new();

    public GameEvent ResourceSoldEvent { get; } = new();

    public GameEvent RankUpEvent { get; } = new();

    public GameEvent ResourceSlotSelectedEvent { get; } = new();

    public GameEvent BoostsMenuOpenedEvent { get; } = new();

    public GameEvent TutorialCrateStartOpenEvent { get; } = new();

    public GameEvent TutorialCrateOpenedEvent { get; } = new();

    public GameEvent CrateRewardClaimedEvent { get; } = new();

    public GameEvent<bool> AdsYesNoEvent { get; } = new();

    public GameEvent<bool> TutorialRewardButtonReadyEvent { get; } = new();

    public GameEvent DriverAssignedEvent { get; } = new();

    public GameEvent<MiniGameParams> CreateMiniGameEvent { get; } = new();

    public GameEvent DestroyMiniGameEvent { get; } = new();

    public GameEvent<bool> ToggleAppInteractivityEvent { get; } = new();

    public GameEvent<bool> ToggleUIVisibilityEvent { get; } = new();

    public void PublishFlyingCurrenciesEvent(FlyingCurrenciesParams data) => _flyingCurrencyEvent.Publish(data);

    public void SubscribeFlyingCurrenciesEvent(Action<FlyingCurrenciesParams> handler) => _flyingCurrencyEvent.Add(handler);

    public void UnsubscribeFlyingCurrenciesEvent(Action<FlyingCurrenciesParams> handler) => _flyingCurrencyEvent.Remove(handler);

    public void RequestOpenWindow(WindowId windowId, OpenWindowEventParams? data = null)
    {
        // Without data the request still carries a parameter object with the default opening
        // behaviour, so handlers need no null check on it.
        data ??= new OpenWindowEventParams(null, WindowOpenBehaviour.Default);
        // Overwrites the id in the caller's own object, not in a copy. An object reused for a
        // second window therefore changes for whoever kept it from the first request.
        data.WindowId = windowId;
        _openWindowEvent.Publish(data);
    }

    public void RequestCloseWindow(WindowId windowId) => _closeWindowEvent.Publish(new CloseWindowEventParams(windowId));

    public void SubscribeOpenWindow(Action<OpenWindowEventParams> handler) => _openWindowEvent.Add(handler);

    public void SubscribeCloseWindow(Action<CloseWindowEventParams> handler) => _closeWindowEvent.Add(handler);

    public void UnsubscribeOpenWindow(Action<OpenWindowEventParams> handler) => _openWindowEvent.Remove(handler);

    public void UnsubscribeCloseWindow(Action<CloseWindowEventParams> handler) => _closeWindowEvent.Remove(handler);

    public void RequestShowWindow(WindowId windowId, ShowWindowEventParams? data = null)
    {
        data ??= new ShowWindowEventParams(null, WindowOpenBehaviour.Default);
        // As with opening, the id argument wins over an id already set in the data.
        data.WindowId = windowId;
        _showWindowEvent.Publish(data);
    }

    public void RequestHideWindow(WindowId windowId) => _hideWindowEvent.Publish(new HideWindowEventParams(windowId));

    public void SubscribeShowWindow(Action<ShowWindowEventParams> handler) => _showWindowEvent.Add(handler);

    public void SubscribeHideWindow(Action<HideWindowEventParams> handler) => _hideWindowEvent.Add(handler);

    public void UnsubscribeShowWindow(Action<ShowWindowEventParams> handler) => _showWindowEvent.Remove(handler);

    public void UnsubscribeHideWindow(Action<HideWindowEventParams> handler) => _hideWindowEvent.Remove(handler);

    /// <summary>The bus needs no state; its start only reports itself, as every gameplay system does.</summary>
    public void Initialize(IGameStateData stateData, bool withDefaults, DateTime time) => Log.Info(GetType().FullName + " initialized");

    public void OnTick(float deltaTime)
    {
    }

    /// <summary>
    /// Leaves subscriptions in place, so each listener has to remove its own handlers.
    /// </summary>
    public void Dispose()
    {
    }
}
