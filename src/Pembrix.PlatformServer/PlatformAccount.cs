using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>The one local player account: a user id and the session token that proves it.</summary>
public sealed record PlatformAccount
{
    [JsonPropertyName("user")]
    public string User { get; init; } = "";

    [JsonPropertyName("token")]
    public string Token { get; init; } = "";

    [JsonPropertyName("nickname")]
    public string Nickname { get; init; } = "";

    [JsonPropertyName("grade")]
    public int Grade { get; init; }

    [JsonPropertyName("isTest")]
    public bool IsTest { get; init; }

    [JsonPropertyName("language")]
    public string Language { get; init; } = "en";

    /// <summary>The account without its token, for logs.</summary>
    public override string ToString() => "user " + User + " (" + Nickname + ")";
}
