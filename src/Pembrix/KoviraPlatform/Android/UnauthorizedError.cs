using Newtonsoft.Json;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>The game server's body of a refused session; its message is shown to the player.</summary>
public sealed class UnauthorizedError
{
    [JsonProperty("error")]
    public string? Error { get; set; }

    [JsonProperty("message")]
    public string? Message { get; set; }

    public override string ToString() => "error: " + Error + ", message: " + Message;
}
