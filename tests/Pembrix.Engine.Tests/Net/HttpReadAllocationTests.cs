using Pembrix.Engine.Net;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.Net;

[Collection(HttpAllocationCollection.Name)]
public sealed class HttpReadAllocationTests
{
    [Fact]
    public async Task ReadingSmallAnswersOneAfterAnotherAllocatesLittle()
    {
        const string body = "{\"status\":\"ok\"}";
        using var handler = new StubHttpHandler { Body = body };
        var helper = new HttpHelper(handler.CreateClient());
        const int requests = 20;
        await helper.GetAsync("http://127.0.0.1:9/", TimeSpan.FromSeconds(5));

        // The session ping and the connectivity probe read such an answer every few seconds; a
        // buffer made for each read would show here as tens of kilobytes a request, in every round.
        // Only the process's count sees the network's threads, so a round can also catch what some
        // other work left running allocates meanwhile; the quietest of three rounds is the reads' own.
        var perRequest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < requests; i++)
            {
                var result = await helper.GetAsync("http://127.0.0.1:9/", TimeSpan.FromSeconds(5));
                Assert.Equal(body, result.Body);
            }

            perRequest = Math.Min(perRequest, (GC.GetTotalAllocatedBytes(precise: true) - before) / requests);
        }

        Assert.InRange(perRequest, 0, 16 * 1024);
    }
}
