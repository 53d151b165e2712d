using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>One payment a user created: what it sells, its price in gold and where it stands.</summary>
public sealed record PlatformPayment
{
    public const string Created = "created";
    public const string Completed = "completed";
    public const string Cancelled = "cancelled";

    [JsonPropertyName("id")]
    public string Id { get; init; } = "";

    [JsonPropertyName("productId")]
    public string ProductId { get; init; } = "";

    [JsonPropertyName("name")]
    public string Name { get; init; } = "";

    [JsonPropertyName("price")]
    public int Price { get; init; }

    [JsonPropertyName("iconUrl")]
    public string IconUrl { get; init; } = "";

    [JsonPropertyName("status")]
    public string Status { get; init; } = Created;
}
