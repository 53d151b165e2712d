using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>
/// Opens the message window (27) for the platform client through the game events bus; before the
/// game runs, when there is no bus yet, the request is only written to the log.
/// </summary>
public sealed class GameEventsFailMessageWindows : IKoviraFailMessageWindows
{
    private readonly Func<IGameEventsSystem?> _events;

    public GameEventsFailMessageWindows(Func<IGameEventsSystem?> events) => _events = events;

    public static MessageWindowParams ParamsOf(KoviraFailMessageRequest request) =>
        new(string.Empty, request.Message, request.IsError, request.IsClosable);

    public void RequestFailMessageWindow(KoviraFailMessageRequest request)
    {
        var events = _events();
        if (events == null)
        {
            Log.Warning("[Kovira] Fail message window requested before the game runs: " + request.Message + (request.IsClosable ? "" : " (not closable)"));
            return;
        }

        Log.Warning("[Kovira] Fail message window: " + request.Message + (request.IsClosable ? "" : " (not closable)"));
        var behaviour = request.KeepPrevious ? WindowOpenBehaviour.KeepPrevious : WindowOpenBehaviour.Default;
        events.RequestOpenWindow(WindowId.FailMessageWindow, new OpenWindowEventParams(ParamsOf(request), behaviour));
    }
}
