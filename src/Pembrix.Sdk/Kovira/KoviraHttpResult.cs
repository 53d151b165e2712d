namespace Pembrix.Sdk.Kovira;

/// <summary>
/// The outcome of one HTTP request: the status (0 without an answer), the body, whether the
/// transport worked, the error text when it did not (or for an error status), and response headers
/// the caller asked for.
/// </summary>
public sealed record KoviraHttpResult(int StatusCode, string Body, bool IsTransportSuccess, string Error, string CorrelationId)
{
    public bool IsSuccessStatus => IsTransportSuccess && StatusCode is >= 200 and <= 299;
}
