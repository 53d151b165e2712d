using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Systems.Tasks;

/// <summary>
/// Tasks run one at a time across frames, with a loading percentage. A queue moves through at
/// most one task per frame; a failed task ends the queue.
/// </summary>
public class TasksQueue<T> : ITasksQueue, ITaskSteps
    where T : class, ITask
{
    public const float PERCENT_MULTIPLIER = 0.01f;
    public const int MAX_PROGRESS = 100;

    private T? _currentTask;
    private int _currentStepIndex;
    private int _loadingProgress;
    private int _lastTaskLoadingProgress;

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
        _currentStepIndex = 0;
        foreach (var task in Tasks)
        {
            task.OnProgressChanged += OnTaskProgressChanged;
        }

        QueueStarted();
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
        var name = GetType().Name;
        string? failure = null;
        if (_currentTask != null)
        {
            var finished = _currentTask;
            if (finished.Failed)
            {
                failure = finished.FailureReason ?? finished + " failed.";
            }

            try
            {
                finished.Deactivate();
                finished.Dispose();
            }
            catch (Exception ex)
            {
                LogQueueError("Error deactivate '" + finished + "'.", ex);
            }

            _lastTaskLoadingProgress = _loadingProgress;
            Log.Info(string.Format("TaskCompleted >>> [{0}] Completed: {1} ({2}/{3}) - {4}%", name, finished, _currentStepIndex, Tasks.Count + _currentStepIndex, _loadingProgress));
            TaskCompleted();
        }

        if (isSucceeded && Tasks.Count > 0)
        {
            var next = Tasks.Dequeue();
            _currentTask = next;
            Log.Info(string.Format("[{0}] Starting task: {1} ({2}/{3}) - {4}%", name, next, _currentStepIndex, Tasks.Count + _currentStepIndex, _loadingProgress));
            try
            {
                next.Activate();
            }
            catch (Exception ex)
            {
                LogQueueError("Error activate '" + next + "'.", ex);
            }

            _currentStepIndex++;
            TaskStarted();
            return;
        }

        IsCompleted = true;
        if (failure != null)
        {
            Log.Error("[" + name + "] Stopped: " + failure);
            OnFailed.SafeInvoke<ITasksQueue, string>(this, failure);
        }

        OnCompleted.SafeInvoke();
        QueueCompleted();
    }

    private void OnTaskProgressChanged(float progress)
    {
        var current = _currentTask;
        if (current == null)
        {
            return;
        }

        var difference = current.ProgressValue - _lastTaskLoadingProgress;
        var value = (float)difference * progress + (float)_lastTaskLoadingProgress;
        value = MathF.Min(value, MAX_PROGRESS);
        _loadingProgress = (int)MathF.Round(value, MidpointRounding.ToEven);
        OnProgressChanged.SafeInvoke(this, _loadingProgress * PERCENT_MULTIPLIER);
    }

    private void LogQueueError(string description, Exception exception) =>
        Log.Error("[" + GetType().Name + "] Queue error: '" + description + "'." + Environment.NewLine + exception);
}
