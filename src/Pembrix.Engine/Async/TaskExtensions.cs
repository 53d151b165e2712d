using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Async;

public static class TaskExtensions
{
    /// <summary>Lets a task run on without an awaiter: a fault is logged, a cancellation is swallowed.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }

        task.ContinueWith(static t => Observe(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Observe(Task task)
    {
        if (task.IsFaulted && task.Exception is { } aggregate)
        {
            var inner = aggregate.InnerExceptions.Count == 1 ? aggregate.InnerExceptions[0] : aggregate;
            if (inner is not OperationCanceledException)
            {
                Log.Exception(inner);
            }
        }
    }
}
