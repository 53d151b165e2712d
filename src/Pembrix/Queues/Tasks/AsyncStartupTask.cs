using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>
/// A start-up task whose work is asynchronous: it runs the work when activated and completes
/// when the work ends. When the work throws, the error is logged; a task that gives a reason for
/// the player then fails, which stops its queue, and any other task goes on as if it had succeeded.
/// </summary>
public abstract class AsyncStartupTask : TaskBase
{
    protected AsyncStartupTask(int progressValue)
        : base(progressValue)
    {
    }

    public override void Activate() => Run().Forget();

    /// <summary>The task's work; it may fail the task itself with <see cref="TaskBase.SetFailed"/>.</summary>
    protected abstract Task RunAsync();

    /// <summary>The log line for an error of the work.</summary>
    protected virtual string DescribeError(Exception error) => "[" + GetType().Name + "] Failed: " + error;

    /// <summary>What the player is told when the work throws; null lets start-up go on.</summary>
    protected virtual string? FailureReasonFor(Exception error) => null;

    /// <summary>Called when the work ended without an error, just before the task completes.</summary>
    protected virtual void OnSucceeded()
    {
    }

    private async Task Run()
    {
        var succeeded = false;
        try
        {
            await RunAsync();
            succeeded = !Failed;
        }
        catch (Exception ex)
        {
            Log.Error(DescribeError(ex));
            var reason = FailureReasonFor(ex);
            if (reason != null)
            {
                SetFailed(reason);
            }
        }

        if (Failed)
        {
            return;
        }

        if (succeeded)
        {
            OnSucceeded();
        }

        SetCompleted();
    }
}
