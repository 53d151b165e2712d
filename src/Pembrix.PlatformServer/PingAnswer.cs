using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>The game server's answer to a session ping.</summary>
public sealed record PingAnswer(
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("transition")] bool Transition);
