using Newtonsoft.Json;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>The game handshake's payload: the platform user, the session token and the server's saved game (JSON text, may be empty).</summary>
public sealed record KoviraServerData(
    [property: JsonProperty("user")] string? User,
    [property: JsonProperty("token")] string? Token,
    [property: JsonProperty("save")] string? Save)
{
    /// <summary>The payload without its token, for logs.</summary>
    public override string ToString() => "user: " + User + ", save: " + (Save?.Length ?? 0) + " characters";
}
