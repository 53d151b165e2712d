using System.Net;

namespace Pembrix.Tests.Shared;

/// <summary>
/// Answers every request in memory with the status the test sets, or never (until the request is
/// cancelled) when <see cref="Hang"/> is set. The answer is not given inside the call: it comes
/// through the caller's synchronisation context (on the engine loop, at the next frame), as a
/// network answer would come later. Keeps tests of time-outs and status
/// handling free of sockets and of how busy the machine is.
/// </summary>
public sealed class StubHttpHandler : HttpMessageHandler
{
    private int _requests;

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "ok";

    /// <summary>Whether requests get no answer until they are cancelled.</summary>
    public bool Hang { get; set; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A client over this handler with no time-out of its own (the caller's applies).</summary>
    public HttpClient CreateClient() => new(this, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _requests);
        await Task.Yield();
        if (Hang)
        {
            await Task.Delay(Timeout.Infinite, cancellationToken);
        }

        return new HttpResponseMessage((HttpStatusCode)Status)
        {
            Content = new StringContent(Body),
            RequestMessage = request,
        };
    }
}
