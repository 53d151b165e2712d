/*
 * Carries the JSON body of a payment creation; the properties are nullable, so a field missing
 * from the JSON arrives as null instead of failing deserialization.
 */
using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>What the game sends to create a payment.</summary>
public sealed record PaymentRequest
{
    [JsonPropertyName("productId")]
    public string? ProductId { get; init; }

    [JsonPropertyName("name")]
    public string? Name { get; init; }

    [JsonPropertyName("price")]
    public int? Price { get; init; }

    [JsonPropertyName("iconUrl")]
    public string? IconUrl { get; init; }

    [JsonPropertyName("description")]
    public string? Description { get; init; }
}
