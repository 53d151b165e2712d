using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>
/// Opens the message window (27) for the platform client through the game events bus; before the
/// game runs, when there is no bus yet, the request is only written to the log. A request for
/// once the game is shown waits for the start-up queue that comes next to complete: its scene
/// and its first windows (the welcome screen, the tutorial) would hide or close a window opened before.
/// </summary>
public sealed class GameEventsFailMessageWindows : IKoviraFailMessageWindows
{
    private readonly Func<IGameEventsSystem?> _events;
    private readonly Func<ITaskSystem?> _tasks;
    private readonly List<KoviraFailMessageRequest> _pending = new();
    private ITaskSystem? _waitingOnTasks;
    private ITasksQueue? _waitingOnQueue;

    public GameEventsFailMessageWindows(Func<IGameEventsSystem?> events, Func<ITaskSystem?>? tasks = null)
    {
        _events = events;
        _tasks = tasks ?? (static () => null);
    }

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

    public void RequestFailMessageWindowOnceShown(KoviraFailMessageRequest request)
    {
        var tasks = _tasks();
        if (tasks == null)
        {
            RequestFailMessageWindow(request);
            return;
        }

        Log.Info("[Kovira] Message window for when the game is shown: " + request.Message);
        _pending.Add(request);
        if (_waitingOnTasks == null && _waitingOnQueue == null)
        {
            _waitingOnTasks = tasks;
            tasks.OnTasksQueueStarted += HandleQueueStarted;
        }
    }

    private void HandleQueueStarted(ITasksQueue queue)
    {
        if (_waitingOnTasks != null)
        {
            _waitingOnTasks.OnTasksQueueStarted -= HandleQueueStarted;
            _waitingOnTasks = null;
        }

        _waitingOnQueue = queue;
        queue.OnCompleted += HandleQueueCompleted;
        queue.OnFailed += HandleQueueFailed;
    }

    private void HandleQueueCompleted()
    {
        StopWaitingOnQueue();
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var request in pending)
        {
            RequestFailMessageWindow(request);
        }
    }

    private void HandleQueueFailed(ITasksQueue queue, string reason)
    {
        // The start-up's error screen says what went wrong; the messages stay in the log.
        StopWaitingOnQueue();
        _pending.Clear();
    }

    private void StopWaitingOnQueue()
    {
        if (_waitingOnQueue == null)
        {
            return;
        }

        _waitingOnQueue.OnCompleted -= HandleQueueCompleted;
        _waitingOnQueue.OnFailed -= HandleQueueFailed;
        _waitingOnQueue = null;
    }
}
