using System.Text.Json.Serialization;

namespace Pembrix.PlatformServer;

/// <summary>What the transaction page shows: the payment and the user's gold.</summary>
public sealed record PaymentPageAnswer(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("productId")] string ProductId,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("price")] int Price,
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("gold")] long Gold);
