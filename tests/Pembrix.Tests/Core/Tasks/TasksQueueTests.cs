/*
 * Checks how a TasksQueue runs its tasks in order and how TaskSystem drives queues once per frame.
 * A test builds the system with StartSystem, starts a TestQueue and then completes, fails or
 * reports on its StepTasks from outside, with host.Step as the pass that notices the change.
 * Starting a queue already activates its first task, and tasks that finish at once are worked
 * through in the same call. The journal shared by the tasks records activation and disposal, which
 * gives the order across the queue.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Core.Tasks;

public class TasksQueueTests
{
    /// <summary>A task the test drives from outside.</summary>
    public sealed class StepTask : TaskBase
    {
        /// <summary>
        /// progressValue is the percentage the queue stands at once this task is done, not the
        /// task's share. Tasks of one test pass the same journal to get one common order; without
        /// it a task keeps a list of its own.
        /// </summary>
        public StepTask(int progressValue, List<string>? journal = null, string name = "")
            : base(progressValue)
        {
            Journal = journal ?? new List<string>();
            Name = name;
        }

        public List<string> Journal { get; }

        public string Name { get; }

        public bool CompleteOnActivate { get; init; }

        public bool ThrowOnUpdate { get; init; }

        public bool WaitsAFrame { get; init; }

        /// <summary>
        /// Read as permission to start the following task in the same pass; with WaitsAFrame set,
        /// the queue holds on to this task until the next pass even if it is already complete.
        /// </summary>
        public override bool LetsNextStartAtOnce => !WaitsAFrame;

        public override void Activate()
        {
            Journal.Add("activate " + Name);
            if (CompleteOnActivate)
            {
                Complete();
            }
        }

        /// <summary>
        /// Throws on every call while ThrowOnUpdate is set, whether or not the task has been
        /// completed.
        /// </summary>
        public override void Update()
        {
            if (ThrowOnUpdate)
            {
                throw new InvalidOperationException("update failed");
            }
        }

        public override void Dispose()
        {
            Journal.Add("dispose " + Name);
            base.Dispose();
        }

        public void Report(float progress) => SetProgress(progress);

        public void Complete() => SetCompleted();

        public void Fail(string reason = "b broke") => SetFailed(reason);
    }

    /// <summary>
    /// The queue's type name appears in the log messages, so renaming this class breaks the tests
    /// that compare them.
    /// </summary>
    public sealed class TestQueue : TasksQueue<StepTask>
    {
        public TestQueue(params StepTask[] tasks)
        {
            foreach (var task in tasks)
            {
                EnqueueTask(task);
            }
        }
    }

    /// <summary>
    /// Initialize is run through the host before a queue is started. The caller owns the returned
    /// host and disposes it, which the tests do with a using variable.
    /// </summary>
    private static (HeadlessHost Host, TaskSystem System) StartSystem()
    {
        var host = new HeadlessHost();
        var system = new TaskSystem(host.Engine);
        host.Run(() => system.Initialize());
        return (host, system);
    }

    [Fact]
    public void ProgressOfAThirdTaskBlendsBetweenTheValuesAroundIt()
    {
        var (host, system) = StartSystem();
        using var _ = host;
        var tasks = new[] { new StepTask(1), new StepTask(5), new StepTask(7), new StepTask(10) };
        var queue = new TestQueue(tasks);
        var reported = new List<float>();
        queue.OnProgressChanged += (_, p) => reported.Add(p);
        system.StartTaskQueue(queue);

        tasks[0].Complete();
        host.Step();
        tasks[1].Complete();
        host.Step();
        // The third task moves the queue from 5 to 7, so half of it gives 5 + 2 * 0.5 = 6. The
        // event carries the same value as a fraction, 0.06.
        tasks[2].Report(0.5f);

        Assert.Equal(6, queue.LoadingProgress);
        Assert.Equal(0.06f, reported[^1]);
        tasks[2].Complete();
        host.Step();
        Assert.Equal(7, queue.LoadingProgress);
    }

    /// <summary>
    /// The rule is previous + (value - previous) * report, rounded and limited to 100. For 80, 100
    /// and 0.25 that is 85; for 80, 120 and 0.9 it is 116, cut to 100.
    /// </summary>
    [Theory]
    [InlineData(80, 100, 0.25f, 85)]
    [InlineData(80, 120, 0.9f, 100)]
    [InlineData(10, 15, 0.5f, 12)] // 12.5 rounds to the even 12
    [InlineData(10, 17, 0.5f, 14)] // 13.5 rounds to the even 14
    [InlineData(50, 30, 0.5f, 40)] // a lower value lowers the percentage
    public void ProgressArithmetic(int previous, int value, float report, int expected)
    {
        var (host, system) = StartSystem();
        using var _ = host;
        var first = new StepTask(previous);
        var second = new StepTask(value);
        var queue = new TestQueue(first, second);
        system.StartTaskQueue(queue);

        // The first task must be finished and noticed by a pass before the second is the running
        // one, whose report counts from the first one's value.
        first.Complete();
        host.Step();
        second.Report(report);

        Assert.Equal(expected, queue.LoadingProgress);
    }

    [Fact]
    public void AFailedTaskEndsItsQueue()
    {
        var (host, system) = StartSystem();
        using var _ = host;
        using var capture = Log.Capture();
        var journal = new List<string>();
        var tasks = new[] { new StepTask(30, journal, "a"), new StepTask(60, journal, "b"), new StepTask(100, journal, "c") };
        var queue = new TestQueue(tasks);
        var completed = 0;
        queue.OnCompleted += () => completed++;
        var failures = new List<(ITasksQueue Queue, string Reason)>();
        system.OnTasksQueueFailed += (q, reason) => failures.Add((q, reason));
        system.StartTaskQueue(queue);

        tasks[0].Complete();
        host.Step();
        Assert.Empty(failures);
        // Fail only marks the task; the next pass sees it and ends the queue. The three frames
        // after that show that the failure is not announced again.
        tasks[1].Fail();
        host.Step();
        host.Step(3);

        // The failure reaches the system's listeners once, with the task's own reason.
        Assert.Equal(new[] { ((ITasksQueue)queue, "b broke") }, failures);
        Assert.Equal("b broke", tasks[1].FailureReason);

        // Distinct compares the order of first appearances, so a repeated entry would not fail
        // this line.
        Assert.Equal(new[] { "activate a", "dispose a", "activate b", "dispose b" }, journal.Distinct());
        Assert.DoesNotContain("activate c", journal);
        Assert.DoesNotContain("dispose c", journal);
        // A failed queue also raises OnCompleted, so that event alone does not mean success. The
        // progress takes the failed task's value, 60, and the log calls the task completed as
        // well.
        Assert.Equal(1, completed);
        Assert.True(queue.IsCompleted);
        Assert.Equal(60, queue.LoadingProgress);
        Assert.Equal(0, system.RunningCount);
        Assert.Contains("TaskCompleted >>> [TestQueue] Completed: StepTask (2/3) - 60%", capture.AllMessages);
    }

    [Fact]
    public void TasksThatCompleteAtOnceRunInTheSameFrameUpToOneThatWaits()
    {
        var (host, system) = StartSystem();
        using var _ = host;
        using var capture = Log.Capture();
        var journal = new List<string>();
        var waiting = new StepTask(30, journal, "c");
        var queue = new TestQueue(
            new StepTask(10, journal, "a") { CompleteOnActivate = true },
            new StepTask(20, journal, "b") { CompleteOnActivate = true },
            waiting,
            new StepTask(40, journal, "d") { CompleteOnActivate = true });
        system.StartTaskQueue(queue);

        // No frame has run yet: "a" and "b" completed inside Activate, so StartTaskQueue went on
        // until "c" stayed open.
        Assert.Equal(new[] { "activate a", "dispose a", "activate b", "dispose b", "activate c" }, journal);
        Assert.Equal(20, queue.LoadingProgress);
        // The two messages count differently. The starting one gives the zero-based index and the
        // last index, as in (0/3); the completed one gives the number done and the total, as in
        // (1/4).
        Assert.Equal(
            new[]
            {
                "[TestQueue] Starting task: StepTask (0/3) - 0%", "TaskCompleted >>> [TestQueue] Completed: StepTask (1/4) - 10%",
                "[TestQueue] Starting task: StepTask (1/3) - 10%", "TaskCompleted >>> [TestQueue] Completed: StepTask (2/4) - 20%",
                "[TestQueue] Starting task: StepTask (2/3) - 20%",
            },
            capture.AllMessages.Take(5));

        host.Step(2);
        Assert.False(queue.IsCompleted);
        Assert.Equal("activate c", journal[^1]);

        // Completed between frames: noticed at the next pass, which also runs the quick last task.
        waiting.Complete();
        host.Step();
        Assert.True(queue.IsCompleted);
        Assert.Equal(new[] { "dispose c", "activate d", "dispose d" }, journal.Skip(5));
        Assert.Equal(40, queue.LoadingProgress);
        Assert.Equal(0, system.RunningCount);
    }

    [Fact]
    public void ATaskThatAsksForAFrameHoldsTheNextUntilTheNextPass()
    {
        var (host, system) = StartSystem();
        using var _ = host;
        var journal = new List<string>();
        var queue = new TestQueue(
            new StepTask(10, journal, "a") { CompleteOnActivate = true, WaitsAFrame = true },
            new StepTask(20, journal, "b") { CompleteOnActivate = true },
            new StepTask(30, journal, "c") { CompleteOnActivate = true, WaitsAFrame = true },
            new StepTask(40, journal, "d") { CompleteOnActivate = true });
        system.StartTaskQueue(queue);
        // The task is complete already, but its disposal and the start of "b" are left to the next
        // pass.
        Assert.Equal(new[] { "activate a" }, journal);

        host.Step();
        // One pass disposes "a", runs "b" through and starts "c", which again asks for a frame and
        // so ends the pass.
        Assert.Equal(new[] { "activate a", "dispose a", "activate b", "dispose b", "activate c" }, journal);
        Assert.False(queue.IsCompleted);
        host.Step();
        Assert.True(queue.IsCompleted);
        Assert.Equal(new[] { "dispose c", "activate d", "dispose d" }, journal.Skip(5));
    }

    [Fact]
    public void ATaskFailingInsideActivateStopsTheQueueAtOnce()
    {
        var (host, system) = StartSystem();
        using var _ = host;
        var journal = new List<string>();
        var failing = new FailOnActivateTask(20, journal);
        var typed = new FailingQueue(new StepTask(10, journal, "a") { CompleteOnActivate = true }, failing, new StepTask(30, journal, "c") { CompleteOnActivate = true });
        var failures = new List<string>();
        var completed = 0;
        typed.OnFailed += (_, reason) => failures.Add(reason);
        typed.OnCompleted += () => completed++;
        system.StartTaskQueue(typed);

        // The queue is over when StartTaskQueue returns, with both OnFailed and OnCompleted raised
        // once. The system drops it from the running ones by the end of the next pass.
        Assert.True(typed.IsCompleted);
        Assert.Equal(new[] { "no room" }, failures);
        Assert.Equal(1, completed);
        Assert.DoesNotContain("activate c", journal);
        host.Step();
        Assert.Equal(0, system.RunningCount);
    }

    /// <summary>A task that fails as soon as it starts.</summary>
    public sealed class FailOnActivateTask : TaskBase
    {
        private readonly List<string> _journal;

        public FailOnActivateTask(int progressValue, List<string> journal)
            : base(progressValue) => _journal = journal;

        public override void Activate()
        {
            _journal.Add("activate failing");
            SetFailed("no room");
        }
    }

    public sealed class FailingQueue : TasksQueue<TaskBase>
    {
        public FailingQueue(params TaskBase[] tasks)
        {
            foreach (var task in tasks)
            {
                EnqueueTask(task);
            }
        }
    }

    [Fact]
    public void AQueueThatMovesOnToAWaitingTaskAsksForTheNextFrameAtOnce()
    {
        var (host, system) = StartSystem();
        using var _ = host;
        var first = new StepTask(10, name: "first");
        var waiting = new StepTask(20, name: "waits");
        var queue = new TestQueue(first, waiting, new StepTask(30, name: "last") { CompleteOnActivate = true });
        system.StartTaskQueue(queue);
        // Drops a request that starting the queue may have left, so the asserts below see what the
        // frames themselves raise.
        host.Engine.TakeNextFrameNowRequest();

        host.Step();
        Assert.False(host.Engine.TakeNextFrameNowRequest());
        first.Complete();
        host.Step();
        // The pass moved on to a task that is still open, so the queue asks for the next frame
        // without delay. Merely waiting on that task raises no request, and neither does finishing
        // the queue.
        Assert.True(host.Engine.TakeNextFrameNowRequest());
        host.Step();
        Assert.False(host.Engine.TakeNextFrameNowRequest());

        waiting.Complete();
        host.Step();
        Assert.True(queue.IsCompleted);
        Assert.False(host.Engine.TakeNextFrameNowRequest());
    }

    [Fact]
    public void AnEmptyQueueEndsOnStartAndIsRemovedByTheNextPass()
    {
        var (host, system) = StartSystem();
        using var _ = host;
        var ended = 0;
        var started = 0;
        system.OnTasksQueueEnded += () => ended++;
        system.OnTasksQueueStarted += _ => started++;
        var queue = new TestQueue();
        var completed = false;
        queue.OnCompleted += () => completed = true;

        system.StartTaskQueue(queue);
        // With nothing to run, completion is raised inside StartTaskQueue, yet the queue still
        // counts as running until a pass removes it.
        Assert.True(completed);
        Assert.Equal(1, started);
        Assert.Equal(1, system.RunningCount);
        host.Step(3);

        Assert.Equal(0, system.RunningCount);
        Assert.Equal(3, ended); // once per frame, queue or not
    }

    [Fact]
    public void AThrowingUpdateIsLoggedAsAQueueErrorAndTheQueueWaits()
    {
        var (host, system) = StartSystem();
        using var _ = host;
        using var capture = Log.Capture();
        var task = new StepTask(100) { ThrowOnUpdate = true };
        var queue = new TestQueue(task);
        system.StartTaskQueue(queue);

        host.Step(2);
        task.Complete();
        host.Step();

        // Three frames give three errors: the update runs, and throws, even in the pass that finds
        // the task completed. That same pass still ends the queue, so the exception does not block
        // the completion check.
        Assert.Equal(3, capture.Messages(LogLevel.Error).Count(m => m.StartsWith("[TestQueue] Queue error: 'Error update 'StepTask'.'.")));
        Assert.True(queue.IsCompleted);
    }
}
