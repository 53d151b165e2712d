using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>The body of a refused request.</summary>
public sealed record ErrorAnswer(
    [property: JsonPropertyName("error")] string Error,
    [property: JsonPropertyName("message")] string Message);
