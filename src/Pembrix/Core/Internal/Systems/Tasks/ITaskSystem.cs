namespace Pembrix.Core.Internal.Systems.Tasks;

public interface ITaskSystem
{
    event Action<ITasksQueue>? OnTasksQueueStarted;

    event Action? OnTasksQueueEnded;

    /// <summary>A running queue stopped at a failed task, with the task's reason.</summary>
    event Action<ITasksQueue, string>? OnTasksQueueFailed;

    void StartTaskQueue(ITasksQueue tasksQueue);
}
