namespace Pembrix.Sdk.Kovira;

/// <summary>
/// A platform request's raw answer: the HTTP status (0 when no answer came), the body text and
/// the platform's correlation id.
/// </summary>
public sealed record KoviraRawResult(int StatusCode, string Body, string CorrelationId);
