/*
 * Runs queued tasks in order and turns their progress into one percentage. Start and Update both
 * go through MoveNext, which closes the current task with FinishCurrent, opens the next with
 * ActivateNext, and loops while tasks end at once. The owner calls Start once the tasks are
 * enqueued, then Update each frame until IsCompleted, then Dispose. The current task, the step
 * index and the two progress fields are shared by all these steps, so their order of change
 * matters.
 */
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Systems.Tasks;

/// <summary>
/// Tasks run one at a time, with a loading percentage. A task that completes inside its Activate
/// lets the next one start in the same frame (unless it asks for a frame to pass first); one that
/// completes later is noticed at the next update. A failed task ends the queue.
/// </summary>
public class TasksQueue<T> : ITasksQueue, ITaskSteps
    where T : class, ITask
{
    public const float PERCENT_MULTIPLIER = 0.01f;
    public const int MAX_PROGRESS = 100;

    private T? _currentTask;
    private int _currentStepIndex;
    private int _loadingProgress;
    /// <summary>
    /// The percentage at which the previous task ended; the current task's progress is scaled
    /// between this and its own ProgressValue.
    /// </summary>
    private int _lastTaskLoadingProgress;
    /// <summary>
    /// Null unless a task failed; MoveNext uses it to decide whether OnFailed is raised.
    /// </summary>
    private string? _failure;

    public event Action<ITasksQueue, float>? OnProgressChanged;

    public event Action? OnCompleted;

    public event Action<ITasksQueue, string>? OnFailed;

    public bool IsCompleted { get; private set; }

    /// <summary>Tasks not yet started.</summary>
    protected Queue<T> Tasks { get; } = new();

    /// <summary>How many tasks have been started so far.</summary>
    public int StartedTasks => _currentStepIndex;

    /// <summary>The current percentage, 0..100.</summary>
    public int LoadingProgress => _loadingProgress;

    public virtual void EnqueueTask(ITask task)
    {
        if (task is not T typed)
        {
            throw new ArgumentException("A " + GetType().Name + " takes tasks of type " + typeof(T).Name + ".", nameof(task));
        }

        Tasks.Enqueue(typed);
    }

    public virtual void Start()
    {
        IsCompleted = false;
        _failure = null;
        _currentStepIndex = 0;
        // Attaches to the tasks queued at this moment, so tasks must be enqueued before Start for
        // their progress to count.
        foreach (var task in Tasks)
        {
            task.OnProgressChanged += OnTaskProgressChanged;
        }

        QueueStarted();
        // With no current task this only opens the first one; an empty queue completes right here,
        // inside Start.
        MoveNext(true);
    }

    public virtual void Update()
    {
        var task = _currentTask;
        if (task == null)
        {
            return;
        }

        try
        {
            task.Update();
        }
        catch (Exception ex)
        {
            LogQueueError("Error update '" + task + "'.", ex);
        }

        // Also catches a task that completed in Activate but asked for a frame to pass: it gets
        // one more Update, then the queue moves on.
        if (task.Completed || task.Failed)
        {
            MoveNext(!task.Failed);
        }
    }

    public virtual void Dispose()
    {
        OnProgressChanged = null;
        OnCompleted = null;
        OnFailed = null;
        _currentTask?.Dispose();
        _currentTask = null;
        Tasks.Clear();
    }

    protected virtual void TaskStarted()
    {
    }

    protected virtual void TaskCompleted()
    {
    }

    protected virtual void QueueStarted()
    {
    }

    protected virtual void QueueCompleted()
    {
    }

    private void MoveNext(bool isSucceeded)
    {
        // A task that ends inside its Activate lets the next one start at once, in the same
        // frame, unless it needs a frame to pass first; then the next pass moves on.
        while (true)
        {
            FinishCurrent();
            if (!isSucceeded || Tasks.Count == 0)
            {
                break;
            }

            var next = ActivateNext();
            var goesOn = next.Failed || (next.Completed && next.LetsNextStartAtOnce);
            // The current task differs from next when Activate or TaskStarted disposed the queue
            // or moved it on; this loop must then stop without touching the newer state.
            if (!ReferenceEquals(_currentTask, next) || !goesOn)
            {
                return;
            }

            // A failure goes round once more, so FinishCurrent records the reason and closes the
            // task before the loop breaks.
            isSucceeded = !next.Failed;
        }

        // Set before the events so handlers already see the queue as ended. A failed queue raises
        // OnFailed first and then OnCompleted as well.
        IsCompleted = true;
        if (_failure != null)
        {
            Log.Error("[" + GetType().Name + "] Stopped: " + _failure);
            OnFailed.SafeInvoke<ITasksQueue, string>(this, _failure);
        }

        OnCompleted.SafeInvoke();
        QueueCompleted();
    }

    private void FinishCurrent()
    {
        var finished = _currentTask;
        if (finished == null)
        {
            return;
        }

        if (finished.Failed)
        {
            _failure = finished.FailureReason ?? finished + " failed.";
        }

        try
        {
            // Must run while _currentTask is still set: TaskBase reports progress 1 here, and
            // OnTaskProgressChanged ignores reports when there is no current task. That report
            // brings the percentage to the task's ProgressValue, which then becomes the next
            // task's starting point.
            finished.Deactivate();
            finished.Dispose();
        }
        catch (Exception ex)
        {
            LogQueueError("Error deactivate '" + finished + "'.", ex);
        }

        _currentTask = null;
        _lastTaskLoadingProgress = _loadingProgress;
        Log.Info(string.Format("TaskCompleted >>> [{0}] Completed: {1} ({2}/{3}) - {4}%", GetType().Name, finished, _currentStepIndex, Tasks.Count + _currentStepIndex, _loadingProgress));
        TaskCompleted();
    }

    private T ActivateNext()
    {
        var next = Tasks.Dequeue();
        _currentTask = next;
        Log.Info(string.Format("[{0}] Starting task: {1} ({2}/{3}) - {4}%", GetType().Name, next, _currentStepIndex, Tasks.Count + _currentStepIndex, _loadingProgress));
        try
        {
            next.Activate();
        }
        catch (Exception ex)
        {
            LogQueueError("Error activate '" + next + "'.", ex);
        }

        // Counted after Activate, so StartedTasks does not yet include the task while it is
        // activating.
        _currentStepIndex++;
        TaskStarted();
        return next;
    }

    private void OnTaskProgressChanged(float progress)
    {
        var current = _currentTask;
        if (current == null)
        {
            return;
        }

        var difference = current.ProgressValue - _lastTaskLoadingProgress;
        // Interpolates between the two bounds: from 20 to a ProgressValue of 60, progress 0.5
        // gives 40 * 0.5 + 20 = 40, reported as 0.4. Rounding to even turns 42.5 into 42.
        var value = (float)difference * progress + (float)_lastTaskLoadingProgress;
        value = MathF.Min(value, MAX_PROGRESS);
        _loadingProgress = (int)MathF.Round(value, MidpointRounding.ToEven);
        OnProgressChanged.SafeInvoke(this, _loadingProgress * PERCENT_MULTIPLIER);
    }

    private void LogQueueError(string description, Exception exception) =>
        Log.Error("[" + GetType().Name + "] Queue error: '" + description + "'." + Environment.NewLine + exception);
}
