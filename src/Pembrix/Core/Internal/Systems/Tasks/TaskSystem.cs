/*
 * Keeps the set of running task queues and polls it from one frame-loop entry that Initialize
 * registers. StartTaskQueue adds a queue and starts it on the caller's stack; from then on Update
 * advances it each frame until IsCompleted turns true, then unsubscribes, disposes and removes it.
 * A queue's failure reaches listeners through OnQueueFailed, which passes it on as
 * OnTasksQueueFailed.
 */
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Tasks;

/// <summary>Advances every running task queue once per frame, in the PreFrame phase (before the tick).</summary>
[Injection(true, typeof(ITaskSystem), 1000)]
public sealed class TaskSystem : SystemAbstract, ITaskSystem
{
    private readonly GameEngine _engine;
    private readonly HashSet<ITasksQueue> _tasksQueues = new();
    private readonly List<ITasksQueue> _running = new();
    private readonly List<ITasksQueue> _finishedQueues = new();
    private readonly object _lock = new();
    private readonly Action<ITasksQueue, string> _onQueueFailed;

    public TaskSystem(GameEngine engine)
    {
        _engine = engine;
        _onQueueFailed = OnQueueFailed;
    }

    public event Action<ITasksQueue>? OnTasksQueueStarted;

    public event Action? OnTasksQueueEnded;

    public event Action<ITasksQueue, string>? OnTasksQueueFailed;

    /// <summary>
    /// Includes a queue that has completed until the next Update pass removes it.
    /// </summary>
    public int RunningCount => _tasksQueues.Count;

    public override Task<bool> Initialize()
    {
        OnInitialized();
        FrameLoopUtility.AddToFrameLoop<TaskSystemUpdate>(_engine, FrameLoopLayer.PreFrame, Update);
        return Task.FromResult(true);
    }

    public void StartTaskQueue(ITasksQueue tasksQueue)
    {
        ArgumentNullException.ThrowIfNull(tasksQueue);
        lock (_lock)
        {
            _tasksQueues.Add(tasksQueue);
        }

        // Subscribed before Start, because a first task that fails inside its Activate makes the
        // queue raise OnFailed during Start itself.
        tasksQueue.OnFailed += _onQueueFailed;
        OnTasksQueueStarted?.Invoke(tasksQueue);
        tasksQueue.Start();
    }

    public override void Dispose() => Log.Info("Disposed");

    private void Update()
    {
        _finishedQueues.Clear();
        lock (_lock)
        {
            // A snapshot, so a queue started from inside an update does not break the iteration.
            _running.Clear();
            foreach (var queue in _tasksQueues)
            {
                _running.Add(queue);
            }

            for (var i = 0; i < _running.Count; i++)
            {
                var queue = _running[i];
                // The count before the update, compared afterwards: going from 1 to 2 without
                // completing means a new task is waiting, so the next frame is requested early. A
                // queue without ITaskSteps never triggers that request.
                var started = (queue as ITaskSteps)?.StartedTasks ?? 0;
                // An exception from one queue is logged here so the queues after it still advance
                // in this frame.
                try
                {
                    queue.Update();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }

                if (queue.IsCompleted)
                {
                    _finishedQueues.Add(queue);
                }
                else if ((queue as ITaskSteps)?.StartedTasks > started)
                {
                    // The queue moved on to a task that waits: the next frame, which looks at that
                    // task, need not wait out this frame's time.
                    _engine.RequestNextFrameNow();
                }
            }

            _running.Clear();
        }

        // Disposal waits until every queue has been updated, and the removal sits after the catch
        // so that a queue whose Dispose throws still leaves the set.
        for (var i = 0; i < _finishedQueues.Count; i++)
        {
            var queue = _finishedQueues[i];
            queue.OnFailed -= _onQueueFailed;
            try
            {
                queue.Dispose();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }

            _tasksQueues.Remove(queue);
        }

        OnTasksQueueEnded?.Invoke();
    }

    private void OnQueueFailed(ITasksQueue queue, string reason) => OnTasksQueueFailed?.Invoke(queue, reason);

    /// <summary>Marks the system's entry in the frame loop.</summary>
    public sealed class TaskSystemUpdate;
}
