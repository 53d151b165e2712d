/*
 * Covers how resource requests and the AsyncOperation type report completion. With no host
 * running, a request is finished when LoadTextAsync returns; with a HeadlessHost it stays pending
 * until the next Step. A missing resource completes with a null asset, while an unsafe path throws
 * before there is a request.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.IO;

namespace Pembrix.Engine.Tests.IO;

public class ResourceRequestTests
{
    [Fact]
    public void OffTheLoopARequestForAMissingResourceIsDoneAtOnceWithNoAsset()
    {
        var request = Resources.LoadTextAsync("Configs/NoSuchResource");

        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Null(request.Asset);
    }

    [Fact]
    public void OnTheLoopARequestCompletesAtTheNextPump()
    {
        using var host = new HeadlessHost();
        var request = Resources.LoadTextAsync("Configs/NoSuchResource");
        var completions = 0;
        request.Completed += _ => completions++;

        Assert.False(request.IsDone);
        host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(1, completions);
        // A handler added after completion is called at once, so the count goes from 1 to 2
        // without another step.
        request.Completed += _ => completions++;
        Assert.Equal(2, completions);
    }

    [Fact]
    public void UnsafePathsAreRefused()
    {
        Assert.Throws<ArgumentException>(() => Resources.LoadTextAsync("../secrets"));
    }

    [Fact]
    public void AnOperationCompletesOnceAndKeepsItsProgressWithinBounds()
    {
        var operation = new AsyncOperation();
        var completions = 0;
        operation.Completed += _ => completions++;

        // Reports are clamped to 0 through 1, so 3 reads as 1 and -1 as 0; progress may also go
        // down before completion.
        operation.ReportProgress(3f);
        Assert.Equal(1f, operation.Progress);
        operation.ReportProgress(-1f);
        Assert.Equal(0f, operation.Progress);
        operation.Complete();
        operation.Complete();
        // Completion fixes progress at 1, so this late 0.2 is ignored.
        operation.ReportProgress(0.2f);

        Assert.Equal(1, completions);
        Assert.Equal(1f, operation.Progress);
    }
}
