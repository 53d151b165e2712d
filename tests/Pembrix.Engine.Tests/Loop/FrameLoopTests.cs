/*
 * Checks the order, error handling and clock of an engine frame. Most tests append callbacks to
 * phases of the host's loop, step a HeadlessHost and then compare the calls or counters those
 * callbacks left behind. The restore test works on a bare FrameLoop, since it looks at the
 * registered entries and runs none.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;

namespace Pembrix.Engine.Tests.Loop;

public class FrameLoopTests
{
    /// <summary>
    /// The marker classes are never instantiated; their types are the keys that name loop entries,
    /// for example in Remove.
    /// </summary>
    private sealed class MarkerA;

    private sealed class MarkerB;

    [Fact]
    public void PhasesRunInOrderAndEntriesInTheirOrder()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // The phases are appended out of order on purpose: their sequence must come from
        // FramePhase, and only A before B within Frame comes from the order of appending.
        host.Engine.Loop.Append(FramePhase.PostLate, typeof(MarkerA), () => calls.Add("PostLate"));
        host.Engine.Loop.Append(FramePhase.Frame, typeof(MarkerA), () => calls.Add("Frame A"));
        host.Engine.Loop.Append(FramePhase.Frame, typeof(MarkerB), () => calls.Add("Frame B"));
        host.Engine.Loop.Append(FramePhase.TimeStep, typeof(MarkerA), () => calls.Add("TimeStep"));
        host.Engine.Loop.Append(FramePhase.PreFrame, typeof(MarkerA), () => calls.Add("PreFrame"));

        host.Step();

        Assert.Equal(new[] { "TimeStep", "PreFrame", "Frame A", "Frame B", "PostLate" }, calls);
    }

    [Fact]
    public void RestoreDefaultPutsBackTheCapturedEntries()
    {
        var loop = new FrameLoop();
        loop.Append(FramePhase.Early, typeof(MarkerA), () => { });
        // The snapshot holds MarkerA in Early and nothing in Frame, so restoring has to undo both
        // the later Append and the Install.
        loop.CaptureDefault();
        loop.Append(FramePhase.Early, typeof(MarkerB), () => { });
        loop.Install(FramePhase.Frame, new[] { new PhaseEntry(typeof(MarkerB), () => { }) });

        loop.RestoreDefault();

        Assert.Equal(typeof(MarkerA), Assert.Single(loop.GetEntries(FramePhase.Early)).Marker);
        Assert.Empty(loop.GetEntries(FramePhase.Frame));
        // Remove returns how many entries it took out; 0 confirms that MarkerB is gone.
        Assert.Equal(0, loop.Remove(FramePhase.Early, typeof(MarkerB)));
    }

    [Fact]
    public void AThrowingEntryIsLoggedAndTheFrameGoesOn()
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        var ran = 0;
        // The throwing entry comes first, so the counter behind it moves only if the loop carries
        // on past the exception. Two steps also show that the entry stays registered and is logged
        // again in the next frame.
        host.Engine.Loop.Append(FramePhase.Frame, typeof(MarkerA), () => throw new InvalidOperationException("boom"));
        host.Engine.Loop.Append(FramePhase.Frame, typeof(MarkerB), () => ran++);

        host.Step(2);

        Assert.Equal(2, ran);
        Assert.Equal(2, capture.Messages(LogLevel.Error).Count(m => m.Contains("boom")));
    }

    [Fact]
    public void EndOfFrameWorkRunsAfterTheDrawPasses()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        host.Engine.AddDrawHandler(() => calls.Add("draw"));
        host.Engine.Loop.Append(FramePhase.Frame, typeof(MarkerA), () =>
        {
            calls.Add("update");
            // Queued before the frame draws, so "end" coming after "draw" shows that the work was
            // held back and not run in place.
            host.Engine.QueueEndOfFrame(() => calls.Add("end"));
        });

        host.Step();

        Assert.Equal(new[] { "update", "draw", "end" }, calls);
    }

    [Fact]
    public void TimeScaleScalesDeltaButNotUnscaledTime()
    {
        // Ten frames of 0.1 s give 10 × 0.1 = 1.0 unscaled; at scale 0.5 each delta is 0.05 and
        // the scaled time is 0.5.
        using var host = new HeadlessHost(frameDelta: 0.1f);
        host.Engine.Time.TimeScale = 0.5f;
        host.Step(10);

        Assert.Equal(0.05f, host.Engine.Time.DeltaTime, 5);
        Assert.Equal(0.5, host.Engine.Time.Time, 4);
        Assert.Equal(1.0, host.Engine.Time.UnscaledTime, 4);
        Assert.Equal(10, host.Engine.Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Time.TimeScale = -1f);
    }
}
