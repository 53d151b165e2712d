using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>The game server's handshake payload.</summary>
public sealed record HandshakePayload(
    [property: JsonPropertyName("user")] string User,
    [property: JsonPropertyName("token")] string Token,
    [property: JsonPropertyName("save")] string Save)
{
    /// <summary>The payload without its token, for logs.</summary>
    public override string ToString() => "user " + User + ", save of " + Save.Length + " characters";
}
