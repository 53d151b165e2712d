using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.DependencyInjection;

namespace Pembrix.Queues;

/// <summary>An empty queue; started, it would complete at once.</summary>
public sealed class DisposeGameTaskQueue : TasksQueue<TaskBase>
{
    public DisposeGameTaskQueue(ILocator container)
    {
        ArgumentNullException.ThrowIfNull(container);
    }
}
