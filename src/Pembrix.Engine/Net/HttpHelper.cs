/*
 * Turns a GET, a POST or a ready-made request into a result holding the status, the body as text
 * and the headers. GetAsync and PostAsync check the address, build the message and hand it to
 * SendAsync, which joins the caller's token with the time-out, sends, and lets ReadBodyAsync
 * collect the body under the size cap. The exceptions it expects from the network become failed
 * results with status 0. An instance holds only its client, so calls share connections but no
 * other state.
 */
using System.Buffers;
using System.Net.Http.Headers;
using System.Text;

namespace Pembrix.Engine.Net;

/// <summary>
/// HTTP over one shared <see cref="HttpClient"/>, each request with its own time-out and
/// cancellation. HTTP errors, network failures and time-outs come back as an
/// <see cref="HttpResult"/>; only the caller's own cancellation throws. Awaited on the loop
/// thread, the call resumes on the loop thread.
/// </summary>
public sealed class HttpHelper
{
    public const int MaxResponseBytes = 16 * 1024 * 1024;

    // What one read of an answer takes at most.
    private const int ReadChunkBytes = 16 * 1024;

    /// <summary>
    /// Lazy builds the client on first use and only once, even when several threads ask together.
    /// </summary>
    private static readonly Lazy<HttpHelper> SharedInstance = new(() => new HttpHelper(CreateClient()));

    private readonly HttpClient _client;

    public HttpHelper(HttpClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    /// <summary>The helper over the process-wide client.</summary>
    public static HttpHelper Shared => SharedInstance.Value;

    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A bad address, null included, comes back as a failed result in a completed task, before any
    /// request is made.
    /// </summary>
    public Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken token = default, IReadOnlyDictionary<string, string>? headers = null)
    {
        if (!TryParse(url, out var uri))
        {
            return Task.FromResult(HttpResult.Failed("Not an absolute http(s) address: " + url, timedOut: false));
        }

        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        AddHeaders(request, headers);
        return SendAsync(request, timeout, token);
    }

    /// <summary>
    /// The body is encoded as UTF-8, and the content type sent names that charset.
    /// </summary>
    public Task<HttpResult> PostAsync(string url, string body, string contentType, TimeSpan timeout, CancellationToken token = default, IReadOnlyDictionary<string, string>? headers = null)
    {
        if (!TryParse(url, out var uri))
        {
            return Task.FromResult(HttpResult.Failed("Not an absolute http(s) address: " + url, timedOut: false));
        }

        var request = new HttpRequestMessage(HttpMethod.Post, uri)
        {
            Content = new StringContent(body, Encoding.UTF8, contentType),
        };
        AddHeaders(request, headers);
        return SendAsync(request, timeout, token);
    }

    /// <summary>Sends <paramref name="request"/> (and disposes it) within <paramref name="timeout"/>, body included.</summary>
    public async Task<HttpResult> SendAsync(HttpRequestMessage request, TimeSpan timeout, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The request is disposed on every way out from here, so the caller must not use it again.
        using var _ = request;
        token.ThrowIfCancellationRequested();
        // Fires on the caller's token or on the time-out, whichever comes first, and covers both
        // the headers and the body.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        if (timeout != Timeout.InfiniteTimeSpan)
        {
            limit.CancelAfter(timeout);
        }

        try
        {
            // Inner awaits need not come back to the loop; the caller's own await does.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            // The send returned once the headers were in, so the body is still unread here and
            // ReadBodyAsync can stop at the cap.
            var body = await ReadBodyAsync(response.Content, limit.Token).ConfigureAwait(false);
            if (body == null)
            {
                return HttpResult.Failed("The answer is larger than " + MaxResponseBytes + " bytes: " + request.RequestUri, timedOut: false) with { TooLarge = true };
            }

            var headers = ReadHeaders(response);
            var status = (int)response.StatusCode;
            // An error status still keeps its body and headers: a 404 gives status 404 and the
            // error "HTTP 404 Not Found".
            var error = response.IsSuccessStatusCode ? null : "HTTP " + status + " " + response.ReasonPhrase;
            return new HttpResult(status, body, headers, error, false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // This clause must stay ahead of the next one: both causes raise the same exception
            // type, and only the caller's token tells them apart.
            throw;
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed("Timed out after " + timeout.TotalSeconds + " s: " + request.RequestUri, timedOut: true);
        }
        catch (HttpRequestException ex)
        {
            return HttpResult.Failed(ex.Message, timedOut: false);
        }
        catch (IOException ex)
        {
            // The body is read straight from the stream, so a connection that breaks halfway shows
            // up as an IOException.
            return HttpResult.Failed(ex.Message, timedOut: false);
        }
        catch (InvalidOperationException ex)
        {
            // A relative or malformed address.
            return HttpResult.Failed(ex.Message, timedOut: false);
        }
    }

    /// <summary>The body as text, or null when it is longer than <see cref="MaxResponseBytes"/>; never reads past the cap.</summary>
    private static async Task<string?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        // Refuses by the declared length before reading anything. An answer that declares none
        // passes, and the loop below does the counting.
        if (content.Headers.ContentLength is > MaxResponseBytes)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream(content.Headers.ContentLength is { } length ? (int)length : 0);
        // The session ping and the connectivity probe read an answer every few seconds: the chunk
        // is borrowed, not made anew each time.
        var chunk = ArrayPool<byte>.Shared.Rent(ReadChunkBytes);
        try
        {
            while (true)
            {
                // The pool may lend a longer array than asked for, so the slice keeps a read to
                // the chunk size.
                var read = await stream.ReadAsync(chunk.AsMemory(0, ReadChunkBytes), token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                // Checked before the chunk is stored: with 16,777,000 bytes held, a read of 300
                // would pass 16,777,216 and gives null, while a body of exactly the cap is
                // accepted.
                if (buffer.Length + read > MaxResponseBytes)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            // Runs on the early null return, a cancellation and a failed read too, so the borrowed
            // array goes back to the pool.
            ArrayPool<byte>.Shared.Return(chunk);
        }

        var charset = content.Headers.ContentType?.CharSet;
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                // The header may carry the charset in quotes. An unknown name throws
                // ArgumentException, and the text is then read as UTF-8.
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
            }
        }

        // GetBuffer avoids a copy but can have spare room at its end, so the length must be
        // passed.
        return encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// An absolute address is not enough: a file path or an ftp address can parse as one, and the
    /// scheme test turns it away.
    /// </summary>
    private static bool TryParse(string? url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static HttpClient CreateClient()
    {
        // Connections are replaced after five minutes, so a long-running process picks up DNS
        // changes.
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
        };
        return new HttpClient(handler)
        {
            // Each request brings its own time-out.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
    }

    private static void AddHeaders(HttpRequestMessage request, IReadOnlyDictionary<string, string>? headers)
    {
        if (headers == null)
        {
            return;
        }

        foreach (var pair in headers)
        {
            // The request's own headers refuse content headers such as Content-Language. Those go
            // to the body's headers, or are dropped when there is no body, as in a GET.
            if (!request.Headers.TryAddWithoutValidation(pair.Key, pair.Value) && request.Content != null)
            {
                request.Content.Headers.TryAddWithoutValidation(pair.Key, pair.Value);
            }
        }
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        // Names are matched without regard to case, as HTTP header names are.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Copy(response.Headers, headers);
        Copy(response.Content.Headers, headers);
        return headers;
    }

    private static void Copy(HttpHeaders from, Dictionary<string, string> to)
    {
        foreach (var header in from)
        {
            // A header with several values becomes one string: gzip and br are stored as "gzip,
            // br".
            to[header.Key] = string.Join(", ", header.Value);
        }
    }
}
