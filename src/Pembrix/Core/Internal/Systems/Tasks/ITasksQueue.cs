namespace Pembrix.Core.Internal.Systems.Tasks;

public interface ITasksQueue : IDisposable
{
    /// <summary>The queue and its percentage × 0.01.</summary>
    event Action<ITasksQueue, float>? OnProgressChanged;

    event Action? OnCompleted;

    /// <summary>The queue and the failure reason of the task that ended it.</summary>
    event Action<ITasksQueue, string>? OnFailed;

    bool IsCompleted { get; }

    void Start();

    void Update();

    void EnqueueTask(ITask task);
}
