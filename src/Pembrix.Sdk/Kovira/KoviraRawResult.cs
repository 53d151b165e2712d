namespace Pembrix.Sdk.Kovira;

/// <summary>
/// A platform request's raw answer: the HTTP status (0 when no answer came), the body text and
/// the platform's correlation id; <see cref="TooLarge"/> when the answer was larger than an answer
/// may be and was not read.
/// </summary>
public sealed record KoviraRawResult(int StatusCode, string Body, string CorrelationId, bool TooLarge = false);
