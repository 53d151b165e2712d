using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>What the platform relays from the game's handshake server: its code and its payload text.</summary>
public sealed record RelayAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("payload")] string Payload);
