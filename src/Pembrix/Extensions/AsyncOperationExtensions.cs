using System.Runtime.CompilerServices;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Extensions;

/// <summary>Awaiting engine operations, fire-and-forget of tasks with error logging, and a cancellation-tolerant wait.</summary>
public static class AsyncOperationExtensions
{
    public static AsyncOperationAwaiter GetAwaiter(this AsyncOperation operation) => new(operation);

    public static AsyncOperationAwaiter<T> GetAwaiter<T>(this T operation)
        where T : AsyncOperation => new(operation);

    /// <summary>
    /// Lets the task run on unawaited. A failure is logged as an error; a cancellation too, unless
    /// <paramref name="suppressCancellationThrow"/> is set. A task that already ended well or was
    /// cancelled is left alone.
    /// </summary>
    public static void Forget(this Task task, bool suppressCancellationThrow)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted && !task.IsFaulted)
        {
            return;
        }

        _ = ObserveAsync(task, suppressCancellationThrow);
    }

    /// <summary>True when the task completes (or had already ended without failing), false when it is cancelled.</summary>
    public static Task<bool> SuppressCancellationThrow(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted && !task.IsFaulted)
        {
            return Task.FromResult(true);
        }

        return AwaitAsync(task);
    }

    private static async Task ObserveAsync(Task task, bool suppressCancellationThrow)
    {
        try
        {
            await task.ConfigureAwait(false);
        }
        catch (OperationCanceledException ex)
        {
            if (!suppressCancellationThrow)
            {
                Log.Error(ex.ToString());
            }
        }
        catch (Exception ex)
        {
            Log.Error(ex.ToString());
        }
    }

    private static async Task<bool> AwaitAsync(Task task)
    {
        try
        {
            await task;
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public readonly struct AsyncOperationAwaiter : INotifyCompletion
    {
        private readonly AsyncOperation _operation;

        public AsyncOperationAwaiter(AsyncOperation operation) => _operation = operation;

        public bool IsCompleted => _operation.IsDone;

        public void OnCompleted(Action continuation) => _operation.Completed += _ => continuation?.Invoke();

        public void GetResult()
        {
        }
    }

    public readonly struct AsyncOperationAwaiter<T> : INotifyCompletion
        where T : AsyncOperation
    {
        private readonly T _operation;

        public AsyncOperationAwaiter(T operation) => _operation = operation;

        public bool IsCompleted => _operation.IsDone;

        public void OnCompleted(Action continuation) => _operation.Completed += _ => continuation?.Invoke();

        public void GetResult()
        {
        }
    }
}
