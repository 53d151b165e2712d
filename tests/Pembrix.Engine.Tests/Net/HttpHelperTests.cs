/*
 * Checks that HttpHelper.GetAsync turns error statuses, timeouts, refused connections and
 * oversized answers into results with IsSuccess false, while cancellation by the caller still
 * throws. LoopbackHttpServer supplies real local answers with a chosen status, body or delay, and
 * StubHttpHandler supplies the answer for a client the test makes itself. One test runs the
 * request inside a HeadlessHost to check which thread the code after an await runs on.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Net;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.Net;

public class HttpHelperTests
{
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public async Task StatusCodesComeBackAsResults(int status, bool success)
    {
        using var server = new LoopbackHttpServer { Status = status, Body = "body " + status };

        var result = await HttpHelper.Shared.GetAsync(server.Url, TimeSpan.FromSeconds(5));

        Assert.Equal(status, result.StatusCode);
        Assert.Equal(success, result.IsSuccess);
        Assert.Equal(success, result.Error == null);
        // An HTTP 204 answer carries no body, so the text set on the server does not arrive; the
        // bodies of 404 and 500 are kept for the caller.
        Assert.Equal(status == 204 ? string.Empty : "body " + status, result.Body);
        Assert.False(result.TimedOut);
        if (status != 204)
        {
            Assert.Equal("yes", result.GetHeader("x-test"));
        }
    }

    [Fact]
    public async Task ASlowServerTimesOutWithoutThrowing()
    {
        using var server = new LoopbackHttpServer { Delay = TimeSpan.FromSeconds(5) };

        // The 200 ms limit ends long before the server's 5 s delay, and as no answer came the
        // status is 0.
        var result = await HttpHelper.Shared.GetAsync(server.Url, TimeSpan.FromMilliseconds(200));

        Assert.True(result.TimedOut);
        Assert.False(result.IsSuccess);
        Assert.Equal(0, result.StatusCode);
    }

    [Fact]
    public async Task NoServerIsAnErrorResultAndTheCallersCancellationThrows()
    {
        int port;
        // Port 0 asks the system for a free port. Disposing the probe closes it again, which
        // leaves an address where nothing listens and the connection fails.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }

        var refused = await HttpHelper.Shared.GetAsync("http://127.0.0.1:" + port + "/", TimeSpan.FromSeconds(5));
        Assert.False(refused.IsSuccess);
        Assert.False(refused.TimedOut);
        Assert.NotNull(refused.Error);

        using var server = new LoopbackHttpServer { Delay = TimeSpan.FromSeconds(5) };
        // The caller's token fires after 100 ms, well before the 10 s limit, so the two kinds of
        // stop can be told apart: a timeout is a result, a cancellation an exception.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => HttpHelper.Shared.GetAsync(server.Url, TimeSpan.FromSeconds(10), cancel.Token));
    }

    [Fact]
    public void AnAwaitOnTheLoopThreadResumesOnTheLoopThread()
    {
        using var server = new LoopbackHttpServer();
        using var host = new HeadlessHost();
        var loopThread = Environment.CurrentManagedThreadId;

        // Run steps the loop on this thread until the task is done, and the continuation must come
        // back through it or the thread ids would differ. The frame limit is lifted because the
        // number of frames that pass during a real request cannot be foreseen.
        var (thread, status) = host.Run(async () =>
        {
            var result = await HttpHelper.Shared.GetAsync(server.Url, TimeSpan.FromSeconds(5));
            return (Environment.CurrentManagedThreadId, result.StatusCode);
        }, maxFrames: int.MaxValue);

        Assert.Equal(loopThread, thread);
        Assert.Equal(200, status);
    }

    /// <summary>
    /// The cap is inclusive: exactly MaxResponseBytes is accepted, and one byte more gives an error
    /// with an empty body. Each "x" is one byte, so the string's length equals the size of the
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(HttpHelper.MaxResponseBytes, true)]
    [InlineData(HttpHelper.MaxResponseBytes + 1, false)]
    public async Task AnswersLongerThanTheCapAreRefusedAlsoOnAClientOfOurOwn(int length, bool accepted)
    {
        using var handler = new Pembrix.Tests.Shared.StubHttpHandler { Body = new string('x', length) };
        var helper = new HttpHelper(handler.CreateClient());

        var result = await helper.GetAsync("http://127.0.0.1:9/", TimeSpan.FromSeconds(10));

        Assert.Equal(accepted, result.IsSuccess);
        Assert.Equal(accepted ? length : 0, result.Body.Length);
        if (!accepted)
        {
            Assert.Contains("larger than", result.Error, StringComparison.Ordinal);
        }
    }
}
