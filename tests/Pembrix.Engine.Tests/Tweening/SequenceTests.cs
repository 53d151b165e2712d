/*
 * Tests Tween.Sequence, which lays tweens, pauses and callbacks on one timeline, and
 * Tween.DelayedCall. Each timing test fixes the frame length at 0.1 seconds, so a number of steps
 * translates directly into a position on the timeline. The tweened values are local variables
 * reached through getter and setter lambdas, which lets the tests read the progress directly.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Tweening;

namespace Pembrix.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void AppendJoinInsertAndIntervalsLayOutOneTimeline()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        float a = 0f, b = 0f, c = 0f;
        var calls = new List<string>();
        var seq = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("after interval"))
            .Append(Tween.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f))
            .Insert(0.2f, Tween.To(() => 0f, _ => calls.Add("inserted"), 0f, 0f));

        // a runs from 0 to 1 with b beside it, the pause lasts until 1.5, and c waits 0.5 and
        // moves from 2 to 3. The insert at 0.2 adds no length.
        Assert.Equal(3f, seq.Duration, 4);
        host.Step(5);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(1f, b, 4);
        Assert.Contains("inserted", calls);

        host.Step(10);
        Assert.Equal(1f, a);
        // At 1.5 seconds the callback is due. Comparing the last two entries leaves open how often
        // the inserted setter ran. c is still in its delay.
        Assert.Equal(new[] { "inserted", "after interval" }, calls.ToArray()[^2..]);
        Assert.Equal(0f, c);

        host.Step(10);
        Assert.Equal(0.5f, c, 3);
        host.Step(10);
        Assert.Equal(1f, c);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void TweensOfOneValueInARowEachStartWhereTheLastEnded()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var scale = 1f;
        // Both tweens read the same variable, so the second must take its start value when its
        // turn comes. Read at build time it would be 1, and the settling from 1.15 back to 1 would
        // not move at all.
        var seq = Tween.Sequence()
            .Append(Tween.To(() => scale, v => scale = v, 1.15f, 0.1f))
            .Append(Tween.To(() => scale, v => scale = v, 1f, 0.3f))
            .SetLoops(2);
        host.Step(1);
        Assert.Equal(1.15f, scale, 4);
        // One loop lasts 0.4 seconds, so 0.5 seconds is the end of the first tween in the second
        // loop.
        host.Step(4);
        Assert.Equal(1.15f, scale, 4); // the second loop restarts from the first step's end
        host.Step(10);
        Assert.Equal(1f, scale, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AYoyoSequencePlaysBackToItsStart()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        float a = 0f, b = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.Step(10);
        Assert.Equal(1f, a, 4);
        Assert.Equal(1f, b, 4);
        // 0.3 seconds into the way back the timeline stands at 0.7: b is 0.2 / 0.5 = 0.4, while a,
        // which ended at 0.5, is still complete.
        host.Step(3);
        Assert.Equal(0.4f, b, 3);
        Assert.Equal(1f, a);
        host.Step(10);
        Assert.Equal((0f, 0f), (a, b));
    }

    [Fact]
    public void KillingASequenceEndsItsTweensAndTheirAwaitables()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var value = 0f;
        var inner = Tween.To(() => value, v => value = v, 1f, 1f);
        var seq = Tween.Sequence().Append(inner);
        host.Step(2);
        seq.Kill();
        Assert.False(inner.IsActive);
        Assert.True(inner.AsTask().IsCompleted);
        // Killing ends the wait normally: code awaiting the sequence continues without a
        // cancellation error.
        Assert.True(seq.AsTask().IsCompletedSuccessfully);
    }

    [Fact]
    public void ATweenJoinsOneSequenceOnlyAndNeverForever()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var t = Tween.To(() => value, v => value = v, 1f, 1f);
        Tween.Sequence().Append(t);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(t));
        // An endless tween has no finite length, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1)));
    }

    [Fact]
    public void DelayedCallRunsOnce()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var calls = 0;
        // The delay falls between two frames: 0.3 seconds is too early, and the call comes with
        // the next step. The remaining steps show that it doesn't repeat.
        Tween.DelayedCall(0.35f, () => calls++);
        host.Step(3);
        Assert.Equal(0, calls);
        host.Step(10);
        Assert.Equal(1, calls);
    }
}
