/*
 * Checks TickSystem, which passes frame updates to subscribed ITickables and raises
 * OnTickPerSecond once per second of game time. The system starts paused, so a test has to call
 * SetPaused(false) before anything ticks; that call raises the per-second event at once. Most
 * tests use a frame of 0.1 s, so ten frames make a second.
 */
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Core.Ticks;

public class TickSystemTests
{
    private sealed class Counter : ITickable
    {
        public List<float> Deltas { get; } = new();

        public void OnTick(float deltaTime) => Deltas.Add(deltaTime);
    }

    private sealed class Thrower : ITickable
    {
        public void OnTick(float deltaTime) => throw new InvalidOperationException("tick failed");
    }

    [Fact]
    public void CreatedPausedThenUnpauseRaisesAtOnceAndEverySecond()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var ticks = new TickSystem(host.Engine);
        var counter = new Counter();
        var seconds = 0;
        ticks.Subscribe(counter);
        ticks.OnTickPerSecond += () => seconds++;

        host.Step(20);
        Assert.Empty(counter.Deltas);
        Assert.Equal(0, seconds);

        ticks.SetPaused(false);
        Assert.Equal(1, seconds);
        // 35 frames are 3.5 s, which adds three raises to the one from unpausing, four in all,
        // while the tickable gets one call per frame.
        host.Step(35);

        Assert.Equal(4, seconds);
        Assert.Equal(35, counter.Deltas.Count);
    }

    [Fact]
    public void PauseAndUnpauseInOneSecondLeaveOneSequence()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        using var capture = Log.Capture();
        var ticks = new TickSystem(host.Engine);
        var raised = new List<long>();
        ticks.OnTickPerSecond += () => raised.Add(host.Engine.Time.FrameCount);

        ticks.SetPaused(false);
        host.Step(3);
        ticks.SetPaused(true);
        ticks.SetPaused(false);
        // Unpausing while already running changes nothing: no extra raise and no third launch
        // message.
        ticks.SetPaused(false);
        host.Step(25);

        // At 0 and 3 (the unpauses), then a second after the last one: 13 and 23; never the old sequence's 10 and 20.
        Assert.Equal(new long[] { 0, 3, 13, 23 }, raised);
        Assert.Equal(2, capture.AllMessages.Count(m => m == "[TickSystem] ticksPerSecond has launched"));
    }

    [Fact]
    public void AtTimeScaleZeroTheSecondsStopButFramesStillTick()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var ticks = new TickSystem(host.Engine);
        var counter = new Counter();
        var seconds = 0;
        ticks.Subscribe(counter);
        ticks.OnTickPerSecond += () => seconds++;
        ticks.SetPaused(false);

        // Set after unpausing, so the immediate raise has happened. With scaled time standing
        // still the next second is not reached, while tickables are still called with a delta of
        // 0.
        host.Engine.Time.TimeScale = 0f;
        host.Step(50);

        Assert.Equal(1, seconds);
        Assert.Equal(50, counter.Deltas.Count);
        Assert.All(counter.Deltas, d => Assert.Equal(0f, d));
    }

    [Fact]
    public void AThrowingPerSecondHandlerIsLoggedAndTheSequenceGoesOn()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        using var capture = Log.Capture();
        var ticks = new TickSystem(host.Engine);
        var after = 0;
        ticks.OnTickPerSecond += () => throw new InvalidOperationException("ping failed");
        ticks.OnTickPerSecond += () => after++;

        ticks.SetPaused(false);
        host.Step(30);

        // One raise at unpausing and three in 3 s. The second handler gets all four although the
        // first throws, which a plain invocation of the event would not allow.
        Assert.Equal(4, after);
        Assert.Equal(4, capture.Messages(LogLevel.Error).Count(m => m.Contains("ping failed")));
    }

    [Fact]
    public void ThrowingAndDoubleSubscribedTickables()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var ticks = new TickSystem(host.Engine);
        var counter = new Counter();
        ticks.Subscribe(new Thrower());
        ticks.Subscribe(counter);
        ticks.Subscribe(counter);
        ticks.SetPaused(false);

        host.Step(2);
        ticks.Unsubscribe(counter);
        host.Step(1);

        // Subscribing twice gives two calls per frame, and Unsubscribe takes away one of them: 2 *
        // 2 + 1 = 5. The thrower, first in line, costs a warning per frame and does not stop the
        // others.
        Assert.Equal(5, counter.Deltas.Count);
        Assert.Equal(3, capture.Messages(LogLevel.Warning).Count(m => m.StartsWith("OnTick: ") && m.Contains("tick failed")));
    }

    [Fact]
    public void ChangesDuringAPassApplyFromTheNextFrame()
    {
        using var host = new HeadlessHost();
        var ticks = new TickSystem(host.Engine);
        var late = new Counter();
        var adder = new Adder(ticks, late);
        ticks.Subscribe(adder);
        ticks.SetPaused(false);

        host.Step(1);
        // Subscribed in the middle of the first pass, the late counter is left out of it and gets
        // its first tick a frame later.
        Assert.Empty(late.Deltas);
        host.Step(1);
        Assert.Single(late.Deltas);
    }

    private sealed class Adder(ITickSystem ticks, ITickable next) : ITickable
    {
        /// <summary>
        /// Limits the adder to one subscription; a further one would add another tick per frame for
        /// the same object.
        /// </summary>
        private bool _done;

        public void OnTick(float deltaTime)
        {
            if (!_done)
            {
                _done = true;
                ticks.Subscribe(next);
            }
        }
    }
}
