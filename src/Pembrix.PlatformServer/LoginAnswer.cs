using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>The platform's answer to a login: the signed-in user.</summary>
public sealed record LoginAnswer(
    [property: JsonPropertyName("user")] string User,
    [property: JsonPropertyName("nickname")] string Nickname,
    [property: JsonPropertyName("grade")] int Grade,
    [property: JsonPropertyName("isTest")] bool IsTest,
    [property: JsonPropertyName("language")] string Language);
