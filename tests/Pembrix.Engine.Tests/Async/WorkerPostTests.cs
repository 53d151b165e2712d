/*
 * Checks which posts to the engine's context count as a reason to wake the loop. Each case posts
 * one counter increment from the loop thread or another thread, reads the wake flag twice and then
 * steps the host to prove that the work ran exactly once.
 */
using Pembrix.Engine.Hosting;

namespace Pembrix.Engine.Tests.Async;

public class WorkerPostTests
{
    public enum Poster
    {
        LoopThread,
        Worker,
        WorkerBeforeThePump,
    }

    [Theory]
    [InlineData(Poster.LoopThread, false)]
    [InlineData(Poster.Worker, true)]
    [InlineData(Poster.WorkerBeforeThePump, false)]
    public void OnlyWorkPostedByAnotherThreadSinceTheLastPumpWakesTheLoop(Poster poster, bool wakes)
    {
        using var host = new HeadlessHost();
        // Pumps once first, so that posts left from start-up cannot set the flag.
        host.Step();
        var context = host.Engine.Context;
        var ran = 0;
        switch (poster)
        {
            case Poster.LoopThread:
                context.Post(_ => ran++, null);
                break;
            case Poster.Worker:
                OnAnotherThread(() => context.Post(_ => ran++, null));
                break;
            case Poster.WorkerBeforeThePump:
                OnAnotherThread(() => context.Post(_ => ran++, null));
                // The frame's pump runs it: nothing is left to wake for.
                host.Step();
                break;
        }

        Assert.Equal(wakes, context.TakeWorkerPost());
        // Taken once: a second look finds nothing new.
        Assert.False(context.TakeWorkerPost());
        host.Step();
        // For WorkerBeforeThePump the count must stay at 1, since the earlier step has already run
        // the work.
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Join makes sure the post has happened before the caller goes on.
    /// </summary>
    private static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }
}
