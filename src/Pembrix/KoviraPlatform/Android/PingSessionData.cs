using Newtonsoft.Json;

namespace Pembrix.KoviraPlatform.Android;

/// <summary>The game server's answer to a session ping; a true <see cref="Transition"/> asks for the save now.</summary>
public sealed class PingSessionData
{
    [JsonProperty("status")]
    public string? Status { get; set; }

    [JsonProperty("message")]
    public string? Message { get; set; }

    [JsonProperty("transition")]
    public bool Transition { get; set; }

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "status: {0}, message: {1}, transition: {2}", Status, Message, Transition);
}
