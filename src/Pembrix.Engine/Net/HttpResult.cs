namespace Pembrix.Engine.Net;

/// <summary>
/// What an HTTP request came to. <see cref="StatusCode"/> is 0 when no response arrived (a
/// network failure or a time-out); <see cref="Error"/> is set whenever the request did not succeed.
/// </summary>
public sealed record HttpResult(int StatusCode, string Body, IReadOnlyDictionary<string, string> Headers, string? Error, bool TimedOut)
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public bool IsSuccess => Error == null && StatusCode is >= 200 and < 300;

    public bool HasResponse => StatusCode != 0;

    /// <summary>Whether an answer came that was larger than an answer may be, and was not read.</summary>
    public bool TooLarge { get; init; }

    internal static HttpResult Failed(string error, bool timedOut) => new(0, string.Empty, NoHeaders, error, timedOut);

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
