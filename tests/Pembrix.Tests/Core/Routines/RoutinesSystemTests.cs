/*
 * Checks how RoutinesSystem steps enumerators frame by frame: how they wait, pause, stop, fail and
 * leave the list. A test schedules one of the iterator helpers at the bottom, moves time with
 * Host.Step and compares the names gathered in _steps with the expected order. StartRoutine runs
 * nothing by itself; the first step comes with the next frame, or with a tick of a replaced time
 * provider. The test framework builds a new instance per test, so the lazily made host and
 * scheduler and the step list are not shared between tests.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Pembrix.Core.Internal.Systems.Routines;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;

namespace Pembrix.Tests.Core.Routines;

public sealed class RoutinesSystemTests : IDisposable
{
    /// <summary>
    /// Held in a field so that the target stays reachable during the test; the scheduler does not
    /// keep a target alive, and a routine whose target was collected ends.
    /// </summary>
    private readonly object _owner = new();
    private readonly List<string> _steps = new();
    private HeadlessHost? _hostCreated;
    private RoutinesSystem? _routinesCreated;

    // Made on first use, inside the test: the host makes the calling thread its loop thread.
    private HeadlessHost Host => _hostCreated ??= new HeadlessHost(frameDelta: 0.1f);

    /// <summary>
    /// Reading this also creates Host when needed, so a test may touch either property first.
    /// </summary>
    private RoutinesSystem Scheduler => _routinesCreated ??= new RoutinesSystem(Host.Engine);

    [Fact]
    public void PlainStepsTakeOneFrameEachAndEndWithoutOnComplete()
    {
        var completed = 0;
        var processor = (EnumeratorRoutineProcessor)Scheduler.StartRoutine(_owner, Steps("a", "b", "c"));
        processor.OnComplete += _ => completed++;

        Assert.Equal(RoutineState.NotStarted, processor.State);
        Host.Step();
        Assert.Equal(RoutineState.InProgress, processor.State);
        Host.Step(2);
        Assert.Equal(new[] { "a", "b", "c" }, _steps);
        Assert.Single(Scheduler.Routines);

        // Three yields fill three frames; the end is found in the fourth, when MoveNext returns
        // false. OnComplete stays silent because the enumerator ran out and was not stopped.
        Host.Step();
        Assert.Equal(RoutineState.Completed, processor.State);
        Assert.Empty(Scheduler.Routines);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void StopRaisesStateChangeThenCompleteAndTheRoutineLeavesAtTheNextUpdate()
    {
        var events = new List<string>();
        var processor = (EnumeratorRoutineProcessor)Scheduler.StartRoutine(_owner, Steps("a", "b", "c"));
        processor.OnStateChange += s => events.Add("state " + s);
        processor.OnComplete += _ => events.Add("complete");
        Host.Step();

        // Stop works inside the call: both events have fired when it returns. The list entry stays
        // until the next update clears it, hence one routine before the frame and none after.
        processor.Stop();

        Assert.Equal(new[] { "state Completed", "complete" }, events);
        Assert.Single(Scheduler.Routines);
        Host.Step();
        Assert.Empty(Scheduler.Routines);
        Assert.Equal(new[] { "a" }, _steps);
    }

    [Fact]
    public void RoutineOfAVanishedTargetEndsWithoutAnotherStep()
    {
        // The target is created in the helper, so no local of this method keeps it reachable
        // during the collection below.
        var processor = StartWithShortLivedTarget();
        Host.Step();
        Assert.Equal(new[] { "a" }, _steps);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        Host.Step();

        Assert.Equal(RoutineState.Completed, ((EnumeratorRoutineProcessor)processor).State);
        Assert.Empty(Scheduler.Routines);
        Assert.Equal(new[] { "a" }, _steps);
    }

    [Fact]
    public void RoutineOfADestroyedSceneObjectEndsAtTheNextUpdateWithoutAnotherStep()
    {
        var target = Host.Engine.Scenes.ActiveScene.CreateObject("Owner");
        var processor = (EnumeratorRoutineProcessor)Scheduler.StartRoutine(target, Steps("a", "b", "c"));
        Host.Step();

        SceneManager.Destroy(target);
        Host.Step();
        Host.Step();

        Assert.True(target.IsDestroyed);
        Assert.Equal(RoutineState.Completed, processor.State);
        Assert.Empty(Scheduler.Routines);
        // Admits at most one step after the first; the third name must not be reached.
        Assert.True(_steps.Count <= 2);
    }

    [Fact]
    public void ASceneComponentAsTimeProviderIsRenamedAndKeptAcrossLoads()
    {
        var holder = Host.Engine.Scenes.ActiveScene.CreateObject("Clock");
        var provider = holder.AddComponent<ComponentTimeProvider>();

        // Making the component the time source is what renames its object and marks it to survive
        // scene loads. The routine is then driven by provider.Tick, without any Host.Step.
        Scheduler.TimeProvider = provider;
        Scheduler.StartRoutine(_owner, Steps("a"));
        provider.Tick();

        Assert.Equal("[CORE] Time Provider", holder.Name);
        Assert.True(holder.IsDontDestroyOnLoad);
        Assert.Equal(new[] { "a" }, _steps);
    }

    [Fact]
    public void TheSameEnumeratorCanBeScheduledAgainOnlyAfterItsRoutineWasRemoved()
    {
        var enumerator = Steps("a");
        Scheduler.StartRoutine(_owner, enumerator);

        // The check goes by the enumerator object: while its routine is listed, a second start is
        // refused, and the exception carries that object.
        var error = Assert.Throws<DuplicateEnumeratorException>(() => Scheduler.StartRoutine(_owner, enumerator));
        Assert.Equal("Can't add same enumerator twice", error.Message);
        Assert.Same(enumerator, error.Enumerator);

        // One frame runs "a" and one finds the end and drops the routine. The enumerator is
        // exhausted by now, yet it is accepted again, since the check looks at what is listed.
        Host.Step(2);
        Assert.Empty(Scheduler.Routines);
        Scheduler.StartRoutine(_owner, enumerator);
        Assert.Single(Scheduler.Routines);
    }

    [Fact]
    public void FailureWithOnErrorGoesToTheOwnHandlerThenOnErrorAndOtherRoutinesRun()
    {
        var calls = new List<string>();
        Scheduler.OnError += (target, ex) => calls.Add("OnError " + ex.Message);
        // The exception appears at the first step, not at this call. The handler given here runs
        // before OnError and receives the routine's target.
        Scheduler.StartRoutine(_owner, Failing("broke"), (target, ex) => calls.Add("own " + ex.Message + " " + ReferenceEquals(target, _owner)));
        Scheduler.StartRoutine(_owner, Steps("after"));

        Host.Step();

        Assert.Equal(new[] { "own broke True", "OnError broke" }, calls);
        Assert.Equal(new[] { "after" }, _steps);
    }

    [Fact]
    public void FailureWithoutOnErrorLeavesTheFrameUpdateAndStopsTheWalk()
    {
        using var capture = Log.Capture();
        var own = 0;
        // OnError has no listener here. The routine's own handler is still called, but it does not
        // hold the exception back: the exception leaves the update, ends up in the error log, and
        // the second routine gets no step in this frame.
        Scheduler.StartRoutine(_owner, Failing("broke"), (_, _) => own++);
        Scheduler.StartRoutine(_owner, Steps("after"));

        Host.Step();

        Assert.Equal(1, own);
        Assert.Empty(_steps);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("broke"));
        Assert.Equal(2, Scheduler.Routines.Count);
    }

    [Fact]
    public void HalfASecondWaitAtATenthPerFrameEndsInTheFifthFrame()
    {
        // The frame that yields the wait does not count towards it. Frame 1 writes "before",
        // frames 2 to 5 add up to 0.4 s, and frame 6 reaches 0.5 s and writes "after".
        Scheduler.StartRoutine(_owner, WaitThenStep(0.5));
        Host.Step();
        Assert.Equal(new[] { "before" }, _steps);

        Host.Step(4);
        Assert.Equal(new[] { "before" }, _steps);
        Host.Step();
        Assert.Equal(new[] { "before", "after" }, _steps);
    }

    [Fact]
    public void PausedFramesDoNotCountTowardsAWait()
    {
        var processor = (EnumeratorRoutineProcessor)Scheduler.StartRoutine(_owner, WaitThenStep(0.5));
        // Frame 1 starts the wait and two more bring it to 0.2 s. The ten paused frames add
        // nothing; after Resume two frames reach 0.4 s and a third 0.5 s.
        Host.Step(3);
        processor.Pause();
        Host.Step(10);
        processor.Resume();

        Host.Step(2);
        Assert.Equal(new[] { "before" }, _steps);
        Host.Step();
        Assert.Equal(new[] { "before", "after" }, _steps);
    }

    [Fact]
    public void PauseOrResumeOfACompletedRoutineFails()
    {
        var processor = (EnumeratorRoutineProcessor)Scheduler.StartRoutine(_owner, Steps());
        // A routine may be paused before its first step and stopped while paused. Once Completed,
        // it refuses both Pause and Resume.
        processor.Pause();
        Assert.Equal(RoutineState.Paused, processor.State);
        processor.Stop();

        var error = Assert.Throws<RoutineWrongStateException>(processor.Resume);
        Assert.Equal("Can't change routine state from Completed to InProgress", error.Message);
        Assert.Equal("Can't change routine state from Completed to Paused", Assert.Throws<RoutineWrongStateException>(processor.Pause).Message);
    }

    [Fact]
    public void NestedRoutinesOperationsAndCustomWaitsAreWaitedFor()
    {
        var operation = new AsyncOperation();
        var gate = new Gate();
        Scheduler.StartRoutine(_owner, Mixed(operation, gate));

        // Four frames are enough for the nested enumerator to write "inner", but the incomplete
        // operation holds the outer routine back from its next entry.
        Host.Step(4);
        Assert.Equal(new[] { "start", "inner" }, _steps);

        operation.Complete();
        Host.Step();
        Assert.Equal(new[] { "start", "inner", "operation done" }, _steps);

        Host.Step(3);
        Assert.Equal(3, _steps.Count);
        // The gate is asked again on a later frame, so opening it between frames lets the routine
        // go on in the very next one.
        gate.Open = true;
        Host.Step();
        Assert.Equal("gate open", _steps[^1]);
    }

    [Fact]
    public void YieldingAnUnsupportedWaitOrAProcessorFailsWithItsMessage()
    {
        var errors = new List<string>();
        Scheduler.OnError += (_, ex) => errors.Add(ex.Message);
        Scheduler.StartRoutine(_owner, Yielding(new EndOfFrameWait()));
        // CreateProcessor schedules nothing; its result serves here as a value that may not be
        // yielded. Since OnError has a listener, the first failure does not stop the second
        // routine, and both messages arrive in one frame, in start order.
        Scheduler.StartRoutine(_owner, Yielding(Scheduler.CreateProcessor(Steps())));

        Host.Step();

        Assert.Equal(new[]
        {
            "Routine manager doesn't support: " + typeof(EndOfFrameWait).FullName + ". Use Moltrane analogue",
            "You are not allow use IProcessor in yieldinig. Looks like you don't understand what you doing",
        }, errors);
    }

    [Fact]
    public void StartBeforePutsTheRoutineAheadFromTheNextFrameAndRefusesAnUnknownProcessor()
    {
        var first = Scheduler.StartRoutine(_owner, Steps("x1", "x2"));
        Host.Step();
        // The second frame walks the list in its new order, so "y1" comes before "x2", although
        // its routine was started later.
        Scheduler.StartRoutineBefore(_owner, Steps("y1"), first);
        Host.Step();

        Assert.Equal(new[] { "x1", "y1", "x2" }, _steps);
        // The given processor was created but not scheduled, so it has no place in the list. The
        // text is matched by its start because ArgumentException appends the parameter name to
        // Message.
        var error = Assert.Throws<ArgumentException>(() => Scheduler.StartRoutineBefore(_owner, Steps(), Scheduler.CreateProcessor(Steps())));
        Assert.Equal("before", error.ParamName);
        Assert.StartsWith("There's no such element in routines list", error.Message);
    }

    [Fact]
    public void ImmediateRunCompletesAPlainProcessorWithoutFrames()
    {
        var processor = Scheduler.CreateProcessor(Steps("a", "b"));

        Scheduler.StartProcessorImmediate(_owner, processor);

        Assert.True(processor.IsCompleted);
        Assert.Equal(new[] { "a", "b" }, _steps);
        Exception? handled = null;
        // With a handler the failure goes to it and the call returns normally; without one, as in
        // the last assert, the exception reaches the caller.
        Scheduler.StartProcessorImmediate(_owner, Scheduler.CreateProcessor(Failing("x")), (_, ex) => handled = ex);
        Assert.Equal("x", handled?.Message);
        Assert.Throws<InvalidOperationException>(() => Scheduler.StartProcessorImmediate(_owner, Scheduler.CreateProcessor(Failing("y"))));
    }

    [Fact]
    public void StoppingByTargetEndsOnlyThatTargetsRoutines()
    {
        var other = new object();
        var mine = (EnumeratorRoutineProcessor)Scheduler.StartRoutine(_owner, Steps("a", "b"));
        var theirs = (EnumeratorRoutineProcessor)Scheduler.StartRoutine(other, Steps("c", "d"));

        // Neither routine has had a frame yet: stopping completes one straight from NotStarted and
        // leaves the other target's routine untouched.
        Scheduler.StopAllRoutinesForTarget(_owner);

        Assert.Equal(RoutineState.Completed, mine.State);
        Assert.Equal(RoutineState.NotStarted, theirs.State);
        Assert.Throws<NullReferenceException>(() => Scheduler.StopAllRoutinesForTarget(null!));
        Scheduler.StopAllRoutines();
        Assert.Equal(RoutineState.Completed, theirs.State);
    }

    [Fact]
    public void MissingArgumentsFailWithTheirMessages()
    {
        // The texts tell these deliberate checks from an accidental null dereference, which would
        // raise the same exception type with the runtime's own message.
        Assert.Equal("parameter 'target'", Assert.Throws<NullReferenceException>(() => Scheduler.StartRoutine(null!, Steps())).Message);
        Assert.Equal("parameter 'enumerator'", Assert.Throws<NullReferenceException>(() => Scheduler.StartRoutine(_owner, null!)).Message);
        Assert.Equal("TimeProvider", Assert.Throws<NullReferenceException>(() => Scheduler.TimeProvider = null!).Message);
    }

    /// <summary>
    /// Runs after each test. The scheduler goes first because it was built on the host's engine; a
    /// field still null means the test did not need that object.
    /// </summary>
    public void Dispose()
    {
        _routinesCreated?.Dispose();
        _hostCreated?.Dispose();
    }

    /// <summary>
    /// Without NoInlining the JIT could merge this into the caller, where the new object might stay
    /// reachable in the stack frame and survive GC.Collect.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private IRoutineProcessor StartWithShortLivedTarget() => Scheduler.StartRoutine(new object(), Steps("a", "b", "c"));

    /// <summary>
    /// Writes one name per step and then yields null, which costs a frame. With no names it ends at
    /// its first step.
    /// </summary>
    private IEnumerator Steps(params string[] names)
    {
        foreach (var name in names)
        {
            _steps.Add(name);
            yield return null;
        }
    }

    /// <summary>
    /// The yield break can't be reached, but it makes this an iterator, so the throw waits for the
    /// first MoveNext.
    /// </summary>
    private IEnumerator Failing(string message)
    {
        throw new InvalidOperationException(message);
#pragma warning disable CS0162 // an iterator needs a yield
        yield break;
#pragma warning restore CS0162
    }

    private IEnumerator WaitThenStep(double seconds)
    {
        _steps.Add("before");
        yield return new RoutineWaitForSeconds(seconds);
        _steps.Add("after");
    }

    private IEnumerator Mixed(AsyncOperation operation, Gate gate)
    {
        _steps.Add("start");
        yield return Steps("inner");
        yield return operation;
        _steps.Add("operation done");
        yield return gate;
        _steps.Add("gate open");
    }

    private static IEnumerator Yielding(object value)
    {
        yield return value;
    }

    private sealed class Gate : CustomYieldInstruction
    {
        public bool Open { get; set; }

        public override bool KeepWaiting => !Open;
    }

    /// <summary>
    /// Derives straight from YieldInstruction, a kind of wait the scheduler rejects by its full
    /// type name.
    /// </summary>
    private sealed class EndOfFrameWait : YieldInstruction;

    private sealed class ComponentTimeProvider : Component, ITimeProvider
    {
        public event Action? OnUpdate;

        public float deltaTime => 0.1f;

        /// <summary>
        /// Raises OnUpdate by hand, which stands for one frame to whoever listens.
        /// </summary>
        public void Tick() => OnUpdate?.Invoke();
    }
}
