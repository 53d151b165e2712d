/*
 * Runs tweens on a headless host whose Step advances time by a fixed frame delta, so elapsed time
 * is simply the number of frames times that delta. A typical test captures a local variable
 * through a getter and a setter, steps to a chosen moment and compares the variable with a value
 * worked out by hand. Linear ease is set where a midway value has to be predictable. Tests that
 * only check an end state leave the ease alone and step past the duration. Callbacks, kills,
 * awaiting, paths and allocation are checked in the same way through the host's engine.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Tweening;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Jumps from 0 to 1 at t = 0.5 with nothing between, so a tween that ignored the curve would
    /// show up as a value between its ends.
    /// </summary>
    private sealed class StepCurve : IEaseCurve
    {
        public float Evaluate(float t) => t < 0.5f ? 0f : 1f;
    }

    [Fact]
    public void AFloatTweenRunsFromTheGetterToTheEndThenCompletesAndDies()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 2f;
        var events = new List<string>();
        var tween = Tween.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));

        // Five frames of 0.1 s are half of the one second, so the value is 2 + (4 - 2) * 0.5 = 3.
        // The comparison uses four decimals because 0.1 does not add up exactly in floats.
        host.Step(5);
        Assert.Equal(3f, value, 4);
        Assert.True(tween.IsActive);

        // This makes eleven frames where ten would cover the second, so rounding in the summed
        // time cannot leave the tween just short of its end.
        host.Step(6);
        Assert.Equal(4f, value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // Completion must be reported before the kill, and a tween that runs out reports both.
        Assert.Equal(new[] { "complete", "kill" }, events);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void VectorAndColourTweensInterpolateEveryChannel()
    {
        // A delta of 0.25 is exact in binary, which lets the vectors and the colour below be
        // compared without a tolerance.
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var position = Vector3.Zero;
        var size = new Vector2(10f, 10f);
        var color = Color.Black;
        Tween.To(() => position, v => position = v, new Vector3(4f, 8f, -4f), 1f).SetEase(Ease.Linear);
        Tween.To(() => size, v => size = v, new Vector2(20f, 0f), 1f).SetEase(Ease.Linear);
        Tween.To(() => color, v => color = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        host.Step(2);
        Assert.Equal(new Vector3(2f, 4f, -2f), position);
        Assert.Equal(new Vector2(15f, 5f), size);
        // Alpha is a channel like the others: black starts opaque at 1 and the target is 0, so
        // halfway it is 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), color);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsReadWhenItBegins()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Only 0.3 s of the 0.5 s delay has passed here, so the write below still lands before the
        // start value is read.
        host.Step(3);
        value = 5f; // changed during the delay: the tween starts from here
        // These frames use up the delay exactly, so the tween has made no progress and 5 must
        // still stand.
        host.Step(2);
        Assert.Equal(5f, value, 4);
        // Half of the run from 5 to 10 gives 7.5. Had the start been read at creation, the result
        // would be 5, half of the way from 0 to 10.
        host.Step(5);
        Assert.Equal(7.5f, value, 3);
    }

    [Fact]
    public void ScaledTweensFollowTheTimeScaleAndUnscaledOnesDoNot()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        host.Engine.Time.TimeScale = 0.5f;
        float scaled = 0f, real = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time: after five frames it has seen 0.5 s,
        // while the other has seen 0.5 * 0.5 = 0.25 s.
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        host.Step(5);
        Assert.Equal(0.25f, scaled, 4);
        Assert.Equal(0.5f, real, 4);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 0.25, Yoyo runs backwards to 1 -
    /// 0.25 = 0.75, and Incremental adds the finished loop for 1.25. At 2.25 s Yoyo is in its third
    /// loop and moves forwards again. The times stay below the three seconds of the whole tween, so
    /// it must still be active.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.25f, 0.25f)]
    [InlineData(LoopType.Incremental, 1.25f, 1.25f)]
    [InlineData(LoopType.Incremental, 2.5f, 2.5f)]
    public void LoopsRestartBounceOrCarryOn(LoopType type, float seconds, float expected)
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        // The division is rounded because a float quotient may fall just under the whole number,
        // and a bare cast would then drop a frame.
        host.Step((int)MathF.Round(seconds / 0.05f));
        Assert.Equal(expected, value, 3);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void AFinishedLoopingTweenStopsAtTheEndOfItsLastLoop()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 0f;
        var completes = 0;
        // Two yoyo loops go out and back, so the end is the start value 0 and not the target 1.
        // Completion is counted once for the whole tween, not once per loop.
        var yoyo = Tween.To(() => value, v => value = v, 1f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completes++);
        host.Step(20);
        Assert.Equal(0f, value);
        Assert.False(yoyo.IsActive);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void EndlessLoopsKeepGoingUntilKilled()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.3f).SetLoops(-1);
        // A hundred frames are 10 s, over thirty loops of 0.3 s, and a count of -1 must not run
        // out. A plain kill afterwards ends the tween without marking it complete.
        host.Step(100);
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    /// <summary>
    /// The kill comes after 0.3 s of a one second run from 0 to 1. Without completing, the value
    /// stays at 0.3 and OnComplete is not called; with it, the value jumps to 1 and OnComplete runs
    /// once.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillLeavesTheValueOrJumpsToTheEndAndCompletes(bool complete, float expected, int completes)
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 0f;
        var done = 0;
        var killed = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => done++).OnKill(() => killed++);
        host.Step(3);
        tween.Kill(complete);
        // Further frames after the kill show that the dead tween no longer writes its value or
        // repeats its callbacks.
        host.Step(3);

        Assert.Equal(expected, value, 4);
        Assert.Equal(completes, done);
        Assert.Equal(1, killed);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void KillAllAndKillByTargetStopOnlyWhatTheySay()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var target = new object();
        float a = 0f, b = 0f, c = 0f;
        // Only this tween has a target, so KillTarget must report 1 and leave the other two to
        // KillAll, which then counts 2.
        var ta = Tween.To(() => a, v => a = v, 1f, 1f).SetTarget(target);
        var tb = Tween.To(() => b, v => b = v, 1f, 1f);
        var tc = Tween.To(() => c, v => c = v, 1f, 1f);
        host.Step();

        Assert.Equal(1, Tween.KillTarget(target));
        Assert.False(ta.IsActive);
        Assert.True(tb.IsActive);
        Assert.Equal(2, Tween.KillAll(complete: true));
        Assert.Equal(1f, b);
        Assert.Equal(1f, c);
        Assert.False(tc.IsActive);
    }

    [Fact]
    public void TheAwaitableEndsOnCompletionAndQuietlyOnKill()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 0f;
        var completed = Tween.To(() => value, v => value = v, 1f, 0.5f);
        // This one lasts ten times as long as the first, so it is still running when the first
        // await returns and the kill has something to stop.
        var killed = Tween.To(() => value, v => value = v, 1f, 5f);

        var order = new List<string>();
        host.Run(async () =>
        {
            await completed;
            order.Add("completed");
            killed.Kill();
            // Waiting on a tween that has already been killed must return without throwing,
            // otherwise the last entry would never be added.
            await killed;
            order.Add("killed");
        });

        Assert.Equal(new[] { "completed", "killed" }, order);
        Assert.True(killed.AsTask().IsCompletedSuccessfully);
    }

    [Fact]
    public void ACurveEaseIsFollowed()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(new StepCurve());
        // The frames stop at t = 0.4 and then at t = 0.6, on either side of the jump, so rounding
        // near 0.5 cannot change the outcome.
        host.Step(4);
        Assert.Equal(0f, value);
        host.Step(2);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheTweenStillEnds()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 0f;
        // The callback throws whenever it is called, yet the value must still reach 1 and the
        // tween must still end; the exception shows up only as an error entry in the log.
        var tween = Tween.To(() => value, v => value = v, 1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("boom"));
        host.Step(3);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, value);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("[Tween]"));
    }

    [Fact]
    public void PunchSwingsAwayAndReturnsToTheStart()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var scale = Vector3.One;
        var farthest = 0f;
        // Tracks how far X got above its start of 1, because the final value alone could not tell
        // a punch from a tween that did nothing.
        Tween.Punch(() => scale, v => scale = v, new Vector3(0.5f, 0.5f, 0f), 1f).OnUpdate(() => farthest = MathF.Max(farthest, scale.X - 1f));
        host.Step(25);
        Assert.Equal(Vector3.One, scale);
        // The bound is well below the punch strength of 0.5, so the test asks for a clear swing
        // without fixing the shape of the oscillation.
        Assert.True(farthest > 0.2f);
    }

    [Fact]
    public void ABezierPathPassesItsEnds()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var p = Vector3.Zero;
        // The six points make two cubic segments of two controls and an end each, with the first
        // start taken from the getter. The segments mirror one another and are equally long, so
        // half the time falls on their joint at (1, 0, 0).
        var points = new[] { new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, -1f, 0f), new Vector3(2f, -1f, 0f), new Vector3(2f, 0f, 0f) };
        Tween.Path(() => p, v => p = v, points, 1f).SetEase(Ease.Linear);
        host.Step(5);
        Assert.Equal(new Vector3(1f, 0f, 0f), p);
        host.Step(6);
        Assert.Equal(new Vector3(2f, 0f, 0f), p);
    }

    /// <summary>
    /// With no subdivisions the curve parameter is used directly: at t = 0.5 the cubic gives 0.375
    /// * 9 + 0.375 * 9.5 + 0.125 * 10 = 8.1875. Measured by distance, halfway along a length of 10
    /// is 5, and more subdivisions allow a tighter tolerance.
    /// </summary>
    [Theory]
    [InlineData(0, 8.19f, 0.01f)]
    [InlineData(5, 5f, 0.6f)]
    [InlineData(64, 5f, 0.05f)]
    public void AMeasuredPathGoesByDistanceAndAnUnmeasuredOneByTheCurveParameter(int subdivisions, float halfwayX, float tolerance)
    {
        // A straight path whose controls bunch up near its end: uniform in t it rushes ahead.
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var p = Vector3.Zero;
        var points = new[] { new Vector3(9f, 0f, 0f), new Vector3(9.5f, 0f, 0f), new Vector3(10f, 0f, 0f) };
        var tween = Tween.Path(() => p, v => p = v, points, 1f).SetEase(Ease.Linear);
        tween.ArcLengthSubdivisions = subdivisions;
        host.Step(5);
        Assert.InRange(p.X, halfwayX - tolerance, halfwayX + tolerance);
        // The points run one way along a straight line, so the chords add up to 10 whatever their
        // number.
        if (subdivisions > 0)
        {
            Assert.Equal(10f, tween.MeasuredLength, 3);
        }

        host.Step(6);
        Assert.Equal(new Vector3(10f, 0f, 0f), p);
    }

    [Fact]
    public void AMeasuredPathOfNoLengthStaysOnItsPointAndCannotBeRemeasuredOnceStarted()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var p = new Vector3(3f, 4f, 0f);
        // The start and the points coincide, so the measured length is zero. Progress by distance
        // must cope with that and not turn the position into NaN.
        var points = new[] { p, p, p };
        var tween = Tween.Path(() => p, v => p = v, points, 1f);
        tween.ArcLengthSubdivisions = 5;
        host.Step(4);
        Assert.Equal(new Vector3(3f, 4f, 0f), p);
        // The measuring is fixed once the tween has started, so a later change is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => tween.ArcLengthSubdivisions = 3);
    }

    [Fact]
    public void ASteadyFrameOfRunningTweensAllocatesNothing()
    {
        using var host = new HeadlessHost(frameDelta: 0.01f);
        var box = new float[1];
        for (var i = 0; i < 50; i++)
        {
            // A loop of 100 s at 0.01 s a frame neither ends nor turns round during the test, so
            // only the steady path is measured.
            Tween.To(() => box[0], v => box[0] = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        }

        Tween.Sequence().Append(Tween.To(() => box[0], v => box[0] = v, 1f, 50f)).AppendInterval(50f);
        // Warm-up frames keep first-time work, such as reading start values and compiling methods,
        // out of the measurement.
        host.Step(10);
        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            // The tween system is updated directly, so allocations elsewhere in a host frame do
            // not count.
            host.Engine.Tweens.Update();
            host.Engine.Tweens.Update();
        });

        Assert.Equal(0, allocated);
    }
}
