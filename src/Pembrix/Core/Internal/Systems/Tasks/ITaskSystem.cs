namespace Pembrix.Core.Internal.Systems.Tasks;

public interface ITaskSystem
{
    event Action<ITasksQueue>? OnTasksQueueStarted;

    event Action? OnTasksQueueEnded;

    void StartTaskQueue(ITasksQueue tasksQueue);
}
