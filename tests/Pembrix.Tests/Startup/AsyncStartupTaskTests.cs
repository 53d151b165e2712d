/*
 * Checks the ways an AsyncStartupTask can end. The nested ProbeTask waits for a gate and then
 * succeeds, throws or marks itself failed, as its Outcome says. The tests activate it and compare
 * completion, failure, reason and logging.
 */
using Pembrix.Engine.Logging;
using Pembrix.Queues.Tasks;

namespace Pembrix.Tests.Startup;

public sealed class AsyncStartupTaskTests
{
    public enum Outcome
    {
        Succeeds,
        ThrowsWithAReason,
        ThrowsWithoutAReason,
        FailsItself,
    }

    /// <summary>
    /// An exception is logged in both throwing rows, but the reason decides the rest: "could not"
    /// makes the task fail, while null lets it complete without counting as a success. A task that
    /// fails itself keeps its own reason and logs no such error.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Succeeds, true, false, null, true, false)]
    [InlineData(Outcome.ThrowsWithAReason, false, true, "could not", false, true)]
    [InlineData(Outcome.ThrowsWithoutAReason, true, false, null, false, true)]
    [InlineData(Outcome.FailsItself, false, true, "damaged", false, false)]
    public void TheWorkCompletesFailsOrGoesOnAfterALoggedError(Outcome outcome, bool completed, bool failed, string? reason, bool succeeded, bool logged)
    {
        using var log = Log.Capture();
        var task = new ProbeTask(outcome);
        var completions = 0;
        task.OnCompleted += () => completions++;

        // Without a gate the work has nothing to wait for and runs to its end inside this call, so
        // the results can be read at once.
        task.Activate();

        Assert.Equal(completed, task.Completed);
        Assert.Equal(completed ? 1 : 0, completions);
        Assert.Equal(failed, task.Failed);
        Assert.Equal(reason, task.FailureReason);
        Assert.Equal(succeeded, task.Succeeded);
        Assert.Equal(logged, log.AllMessages.Any(m => m.Contains("[ProbeTask] broke: boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void WorkThatEndsLaterCompletesTheTaskOnlyThen()
    {
        var gate = new TaskCompletionSource();
        var task = new ProbeTask(Outcome.Succeeds, gate.Task);

        task.Activate();
        Assert.False(task.Completed);

        // This source was not told to run continuations asynchronously, so the rest of the work
        // runs inside SetResult and the checks can follow directly.
        gate.SetResult();
        Assert.True(task.Completed);
        Assert.True(task.Succeeded);
    }

    private sealed class ProbeTask : AsyncStartupTask
    {
        private readonly Outcome _outcome;
        private readonly Task _gate;

        public ProbeTask(Outcome outcome, Task? gate = null)
            : base(50)
        {
            _outcome = outcome;
            _gate = gate ?? Task.CompletedTask;
        }

        public bool Succeeded { get; private set; }

        protected override async Task RunAsync()
        {
            await _gate;
            switch (_outcome)
            {
                case Outcome.ThrowsWithAReason:
                case Outcome.ThrowsWithoutAReason:
                    throw new InvalidOperationException("boom");
                case Outcome.FailsItself:
                    // RunAsync then returns normally, yet the task must count neither as completed
                    // nor as succeeded.
                    SetFailed("damaged");
                    break;
            }
        }

        protected override string DescribeError(Exception error) => "[ProbeTask] broke: " + error.Message;

        protected override string? FailureReasonFor(Exception error) => _outcome == Outcome.ThrowsWithAReason ? "could not" : null;

        protected override void OnSucceeded() => Succeeded = true;
    }
}
