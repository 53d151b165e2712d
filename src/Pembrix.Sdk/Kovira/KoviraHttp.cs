using System.Net.Http.Headers;
using System.Text;

namespace Pembrix.Sdk.Kovira;

/// <summary>
/// The HTTP requests of the platform and of the game's server: one attempt, a time-out per
/// request, and the raw token in "Authorization". Headers are never logged.
/// </summary>
public static class KoviraHttp
{
    public const string ContentTypeHeader = "Content-Type";
    public const string AuthorizationHeader = "Authorization";
    public const string UserHeader = "User";
    public const string CorrelationIdHeader = "X-Correlation-Id";
    public const string JsonContentType = "application/json";

    /// <summary>How long a request may take before it counts as failed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The base address without its trailing slashes, followed by <paramref name="path"/>.</summary>
    public static string Combine(string baseAddress, string path) => baseAddress.TrimEnd('/') + path;

    /// <summary>
    /// Posts <paramref name="body"/> (UTF-8, may be null for an empty body) with the three platform
    /// headers in the order Content-Type, Authorization, User. Never throws for a transport
    /// failure or a time-out: those come back with status 0 and the error text.
    /// </summary>
    public static async Task<KoviraHttpResult> PostAsync(
        string url,
        string? body,
        string? token,
        string? user,
        TimeSpan? timeout = null,
        HttpClient? client = null,
        CancellationToken cancellation = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url);
        var content = new ByteArrayContent(body == null ? Array.Empty<byte>() : new UTF8Encoding(false).GetBytes(body));
        content.Headers.ContentType = new MediaTypeHeaderValue(JsonContentType);
        request.Content = content;
        request.Headers.TryAddWithoutValidation(AuthorizationHeader, token ?? string.Empty);
        request.Headers.TryAddWithoutValidation(UserHeader, user ?? string.Empty);

        using var timeoutSource = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        var limit = timeout ?? DefaultTimeout;
        timeoutSource.CancelAfter(limit);
        try
        {
            using var response = await (client ?? SharedClient).SendAsync(request, HttpCompletionOption.ResponseContentRead, timeoutSource.Token);
            var text = await response.Content.ReadAsStringAsync(timeoutSource.Token);
            var status = (int)response.StatusCode;
            var correlation = response.Headers.TryGetValues(CorrelationIdHeader, out var values) ? string.Join(",", values) : string.Empty;
            var error = status is >= 200 and <= 299 ? string.Empty : "HTTP/1.1 " + status + " " + response.ReasonPhrase;
            return new KoviraHttpResult(status, text, true, error, correlation);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return new KoviraHttpResult(0, string.Empty, false, "Request timeout after " + limit.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", string.Empty);
        }
        catch (HttpRequestException ex)
        {
            return new KoviraHttpResult(0, string.Empty, false, ex.Message, string.Empty);
        }
    }
}
