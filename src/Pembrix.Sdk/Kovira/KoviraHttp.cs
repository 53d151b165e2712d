using System.Net.Http.Headers;
using System.Text;
using Pembrix.Engine.Net;

namespace Pembrix.Sdk.Kovira;

/// <summary>
/// The requests of the platform and of the game's server: one attempt, a time-out per request,
/// the raw token in "Authorization" and the user id in "User". Headers are never logged.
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

    /// <summary>The base address without its trailing slashes, followed by <paramref name="path"/>.</summary>
    public static string Combine(string baseAddress, string path) => baseAddress.TrimEnd('/') + path;

    /// <summary>
    /// Posts <paramref name="body"/> (raw UTF-8; null for none) with the headers Content-Type,
    /// Authorization and User, in that order. A transport failure or a time-out comes back with
    /// status 0 and its error; only the caller's own cancellation throws.
    /// </summary>
    public static Task<HttpResult> PostAsync(
        string url,
        string? body,
        string? token,
        string? user,
        TimeSpan? timeout = null,
        HttpHelper? http = null,
        CancellationToken cancellation = default) =>
        SendAsync(HttpMethod.Post, url, body, token, user, timeout, http, cancellation);

    /// <summary>As <see cref="PostAsync"/>, with another method; a GET carries no body.</summary>
    public static Task<HttpResult> SendAsync(
        HttpMethod method,
        string url,
        string? body,
        string? token,
        string? user,
        TimeSpan? timeout = null,
        HttpHelper? http = null,
        CancellationToken cancellation = default)
    {
        var request = new HttpRequestMessage(method, url);
        if (method != HttpMethod.Get)
        {
            var content = new ByteArrayContent(body == null ? Array.Empty<byte>() : new UTF8Encoding(false).GetBytes(body));
            content.Headers.ContentType = new MediaTypeHeaderValue(JsonContentType);
            request.Content = content;
        }

        request.Headers.TryAddWithoutValidation(AuthorizationHeader, token ?? string.Empty);
        request.Headers.TryAddWithoutValidation(UserHeader, user ?? string.Empty);
        return (http ?? HttpHelper.Shared).SendAsync(request, timeout ?? DefaultTimeout, cancellation);
    }
}
