/*
 * Keeps the requests for failure windows in a list instead of showing them, under a lock because
 * the client may ask from a background thread.
 */
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Tests.KoviraPlatform;

public sealed class RecordedFailMessageWindows : IKoviraFailMessageWindows
{
    private readonly List<KoviraFailMessageRequest> _requests = new();

    public IReadOnlyList<KoviraFailMessageRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                // Returns a copy, so a test can go through it while further requests are added.
                return _requests.ToArray();
            }
        }
    }

    public void RequestFailMessageWindow(KoviraFailMessageRequest request)
    {
        lock (_requests)
        {
            _requests.Add(request);
        }
    }
}
