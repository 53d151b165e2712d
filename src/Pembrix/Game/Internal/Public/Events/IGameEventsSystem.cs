using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;

namespace Pembrix.Game.Internal.Public.Events;

/// <summary>
/// The game's publish/subscribe bus: cross-cutting events and window requests. Nothing is
/// remembered or queued; an event without subscribers is dropped.
/// </summary>
public interface IGameEventsSystem
{
    GameEvent<ISceneContextInstaller> SceneContextReadyEvent { get; }

    GameEvent ResourceSoldEvent { get; }

    GameEvent RankUpEvent { get; }

    GameEvent ResourceSlotSelectedEvent { get; }

    GameEvent BoostsMenuOpenedEvent { get; }

    GameEvent TutorialCrateStartOpenEvent { get; }

    GameEvent TutorialCrateOpenedEvent { get; }

    GameEvent CrateRewardClaimedEvent { get; }

    GameEvent<bool> AdsYesNoEvent { get; }

    GameEvent<bool> TutorialRewardButtonReadyEvent { get; }

    GameEvent DriverAssignedEvent { get; }

    GameEvent<MiniGameParams> CreateMiniGameEvent { get; }

    GameEvent DestroyMiniGameEvent { get; }

    GameEvent<bool> ToggleAppInteractivityEvent { get; }

    GameEvent<bool> ToggleUIVisibilityEvent { get; }

    void PublishFlyingCurrenciesEvent(FlyingCurrenciesParams data);

    void SubscribeFlyingCurrenciesEvent(Action<FlyingCurrenciesParams> handler);

    void UnsubscribeFlyingCurrenciesEvent(Action<FlyingCurrenciesParams> handler);

    /// <summary>Asks for the window to be created from its asset and shown; a given record is changed to carry the id.</summary>
    void RequestOpenWindow(WindowId windowId, OpenWindowEventParams? data = null);

    void RequestCloseWindow(WindowId windowId);

    void SubscribeOpenWindow(Action<OpenWindowEventParams> handler);

    void SubscribeCloseWindow(Action<CloseWindowEventParams> handler);

    void UnsubscribeOpenWindow(Action<OpenWindowEventParams> handler);

    void UnsubscribeCloseWindow(Action<CloseWindowEventParams> handler);

    /// <summary>Asks for a window already in the scene to be shown; a given record is changed to carry the id.</summary>
    void RequestShowWindow(WindowId windowId, ShowWindowEventParams? data = null);

    void RequestHideWindow(WindowId windowId);

    void SubscribeShowWindow(Action<ShowWindowEventParams> handler);

    void SubscribeHideWindow(Action<HideWindowEventParams> handler);

    void UnsubscribeShowWindow(Action<ShowWindowEventParams> handler);

    void UnsubscribeHideWindow(Action<HideWindowEventParams> handler);
}
